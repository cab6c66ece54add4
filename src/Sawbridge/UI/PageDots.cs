using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A row of dots under a paged list, one per page, the page in view marked; nothing shows for a single page.</summary>
public sealed class PageDots : Behaviour
{
    private const float DOT = 22f;
    private const float GAP = 18f;

    private readonly List<UIImage> _dots = [];
    private readonly UIScrollSnap? _list;
    private int _shownPages = -1;
    private int _shownPage = -1;

    /// <summary>The list whose pages the dots count.</summary>
    public UIScrollSnap? List { init => _list = value; }

    /// <summary>The colour of the page in view.</summary>
    public Color Current { get; init; } = Color.White;

    /// <summary>The colour of the other pages.</summary>
    public Color Other { get; init; } = new(1f, 1f, 1f, 0.4f);

    // Dots are made only when the number of pages grows, so a steady list costs nothing a frame.
    protected override void OnLateUpdate()
    {
        if (_list is null) return;
        var pages = _list.PanelCount;
        var page = _list.CurrentPanel;
        if (pages == _shownPages && page == _shownPage) return;
        while (_dots.Count < pages)
        {
            var dot = SceneObject.CreateChild($"Dot{_dots.Count}");
            var rect = dot.AddComponent<UIRect>();
            rect.SizeDelta = new Vector2(DOT, DOT);
            var image = dot.AddComponent<UIImage>();
            image.CornerRadius = DOT / 2f;
            image.RaycastTarget = false;
            _dots.Add(image);
        }
        var width = pages * DOT + (pages - 1) * GAP;
        for (var i = 0; i < _dots.Count; i++)
        {
            var dot = _dots[i];
            dot.SceneObject.SetActive(i < pages && pages > 1);
            dot.Color = i == page ? Current : Other;
            dot.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-width / 2f + DOT / 2f + i * (DOT + GAP), 0f);
        }
        _shownPages = pages;
        _shownPage = page;
    }
}
