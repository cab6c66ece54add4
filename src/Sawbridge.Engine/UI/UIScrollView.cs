using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A vertical list longer than its rectangle (the viewport): the content lies on <see cref="Content"/>,
/// top first, <see cref="ContentHeight"/> reference pixels tall, and what lies outside the viewport is
/// clipped (the view adds a <see cref="UIRectMask"/> when it wakes). A drag begun on it past
/// <see cref="DragThreshold"/> moves the content with the pointer (the press then clicks nothing), and
/// the mouse wheel over it scrolls by <see cref="WheelStep"/> per notch. Drags reach it through the
/// host's <see cref="UIPointerDispatcher"/>.
/// </summary>
public sealed class UIScrollView : Behaviour, IUIDragHandler
{
    private UIRect? _viewport;
    private UIRect? _content;
    private float _contentHeight;
    private float _offset;
    private bool _dragging;
    private float _dragStartOffset;
    private float _dragStartY;

    /// <summary>Screen pixels a drag must cover before the view takes it.</summary>
    public float DragThreshold { get; set; } = UIScrollSnap.DEFAULT_DRAG_THRESHOLD;

    /// <summary>Reference pixels one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>The object the scrolled content lies on, anchored to the viewport's top and as wide as it.</summary>
    public UIRect Content => EnsureParts();

    /// <summary>How tall the content is, reference pixels; the view scrolls only when this is more than the viewport's height.</summary>
    public float ContentHeight
    {
        get => _contentHeight;
        set
        {
            _contentHeight = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            EnsureParts().SizeDelta = new Vector2(0f, _contentHeight);
            ScrollOffset = _offset;
        }
    }

    /// <summary>How far the content has moved up, reference pixels, from 0 (its top in view) to <see cref="MaxOffset"/>; setting it holds it there.</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            _offset = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxOffset);
            EnsureParts().AnchoredPosition = new Vector2(0f, _offset);
        }
    }

    /// <summary>The furthest the content can scroll: how much taller it is than the viewport, or 0.</summary>
    public float MaxOffset => Math.Max(0f, _contentHeight - ViewportHeight);

    /// <summary>The viewport's height, reference pixels.</summary>
    public float ViewportHeight => (_viewport ?? EnsureViewport()).Size.Y;

    /// <summary>True while a drag the view took is under way.</summary>
    public bool IsDragging => _dragging;

    void IUIDragHandler.OnBeginDrag(Vector2 pressPosition, Vector2 position)
    {
        _dragging = true;
        _dragStartOffset = _offset;
        _dragStartY = LocalY(pressPosition);
        ((IUIDragHandler)this).OnDrag(position);
    }

    void IUIDragHandler.OnDrag(Vector2 position)
    {
        if (_dragging) ScrollOffset = _dragStartOffset + (LocalY(position) - _dragStartY);
    }

    void IUIDragHandler.OnEndDrag(Vector2 position) => _dragging = false;

    /// <summary>Makes the content object and the mask.</summary>
    protected override void OnCreate() => EnsureParts();

    /// <summary>Scrolls by the wheel while the pointer is over the view.</summary>
    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (input.ScrollDelta == 0f || _viewport is null || !_viewport.Contains(input.MousePosition)) return;
        // A notch up brings earlier content into view.
        ScrollOffset = _offset - input.ScrollDelta * WheelStep;
    }

    private float LocalY(Vector2 screenPosition) =>
        _viewport is not null && _viewport.ScreenPointToLocalPoint(screenPosition, out var local) ? local.Y : 0f;

    private UIRect EnsureViewport() => _viewport ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    private UIRect EnsureParts()
    {
        if (_content is not null) return _content;
        var node = SceneObject;
        EnsureViewport();
        if (node.GetComponent<UIRectMask>() is null) node.AddComponent<UIRectMask>();
        // Drags between rows still land on the view.
        if (node.GetComponent<UIGraphic>() is null) node.AddComponent<UIImage>().Color = Rendering.Color.Clear;
        _content = node.CreateChild("Content").AddComponent<UIRect>();
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = Vector2.One;
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0f, _contentHeight);
        return _content;
    }
}
