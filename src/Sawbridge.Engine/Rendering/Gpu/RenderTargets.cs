using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The GPU side of each <see cref="RenderTexture"/> a camera draws into: made on first use, freed
/// once the engine texture is released (with its owner or by hand).
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _released = [];

    public int Count => _targets.Count;

    public RenderTexture2D Get(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target)) return target;
        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        _targets.Add(texture, target);
        return target;
    }

    public bool TryGet(RenderTexture texture, out RenderTexture2D target) => _targets.TryGetValue(texture, out target);

    /// <summary>Frees the targets of released textures; run once a frame.</summary>
    public void FreeReleased()
    {
        foreach (var (texture, target) in _targets)
        {
            if (!texture.IsReleased) continue;
            Raylib.UnloadRenderTexture(target);
            _released.Add(texture);
        }
        foreach (var texture in _released) _targets.Remove(texture);
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }
}
