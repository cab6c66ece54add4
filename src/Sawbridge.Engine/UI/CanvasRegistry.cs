namespace Sawbridge.Engine.UI;

/// <summary>The switched-on canvases of one host, so that drawing and hit tests need not search the scene.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _enabled = [];

    public void Add(Canvas canvas)
    {
        if (!_enabled.Contains(canvas)) _enabled.Add(canvas);
    }

    public void Remove(Canvas canvas) => _enabled.Remove(canvas);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live root canvases, lowest sort order first.</summary>
    public void CollectRoots(List<Canvas> results)
    {
        results.Clear();
        foreach (var canvas in _enabled)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            // Insertion keeps equal sort orders in the order they were enabled, without allocating.
            var at = results.Count;
            while (at > 0 && results[at - 1].SortOrder > canvas.SortOrder) at--;
            results.Insert(at, canvas);
        }
    }
}
