using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A horizontal list of panels that shows one at a time. Each panel is a page the size of the list's
/// own rectangle (its viewport), the panels lying side by side on a content object under the list.
/// A drag begun anywhere on the list moves the panels with the pointer once past
/// <see cref="DragThreshold"/> (the press then clicks nothing, though a pressed cell still hears its
/// pointer-up); on release the list eases to the nearest panel over <see cref="SnapDuration"/> seconds
/// of game time. When it wakes the list clips to its rectangle (it adds a <see cref="UIRectMask"/>)
/// and, when its object draws nothing, takes drags on an invisible image over its whole rectangle.
/// </summary>
/// <remarks>
/// Removing a panel takes it out of the list at once, so the count and the indices change in the same
/// frame; the panel is switched off (nothing on it is drawn or takes a press) and destroyed with
/// everything under it at the frame's end. Drags reach the list through the host's
/// <see cref="UIPointerDispatcher"/>.
/// </remarks>
public sealed class UIScrollSnap : Behaviour, IUIDragHandler
{
    /// <summary>Screen pixels a drag must cover before the list takes it: about 3 mm at a desktop's 96 dots per inch.</summary>
    public const float DEFAULT_DRAG_THRESHOLD = 12f;

    /// <summary>Seconds of game time a snap to a panel takes unless set otherwise.</summary>
    public const float DEFAULT_SNAP_DURATION = 0.25f;

    private readonly List<SceneObject> _panels = [];
    private UIRect? _viewport;
    private UIRect? _content;
    private float _dragThreshold = DEFAULT_DRAG_THRESHOLD;
    private float _snapDuration = DEFAULT_SNAP_DURATION;

    // How far the content has moved left, in the viewport's reference pixels; panel p shows at p times its width.
    private float _offset;
    private int _target;
    private bool _snapping;
    private float _snapFrom;
    private float _snapElapsed;
    private bool _dragging;
    private float _dragStartOffset;
    private float _dragStartX;

    /// <inheritdoc/>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A drag threshold is 0 or more screen pixels.");
            _dragThreshold = value;
        }
    }

    /// <summary>Seconds of game time the list takes to settle on a panel; 0 settles at once.</summary>
    public float SnapDuration
    {
        get => _snapDuration;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A snap lasts 0 seconds or more.");
            _snapDuration = value;
        }
    }

    /// <summary>The curve of a snap.</summary>
    public Ease SnapEase { get; set; } = Ease.OutCubic;

    /// <summary>How many panels the list holds now.</summary>
    public int PanelCount => _panels.Count;

    /// <summary>
    /// The panel shown, or the one the list is settling on; during a drag, the one nearest the view.
    /// -1 when the list is empty.
    /// </summary>
    public int CurrentPanel
    {
        get
        {
            if (_panels.Count == 0) return -1;
            if (!_dragging) return _target;
            var width = PanelWidth;
            return width > 0f ? Math.Clamp((int)MathF.Round(_offset / width), 0, _panels.Count - 1) : _target;
        }
    }

    /// <summary>True while a drag the list took is under way.</summary>
    public bool IsDragging => _dragging;

    /// <summary>True while the list eases towards <see cref="CurrentPanel"/>.</summary>
    public bool IsSnapping => _snapping;

    /// <summary>How far the panels have moved left, in the list's reference pixels: panel p is in view at p times the list's width.</summary>
    public float ScrollOffset => _offset;

    /// <summary>The object the panels lie on, made when the list wakes.</summary>
    public UIRect Content => EnsureParts();

    /// <summary>Panel <paramref name="index"/> of the list, in order from 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such panel.</exception>
    public SceneObject GetPanel(int index)
    {
        if ((uint)index >= (uint)_panels.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The scroll list '{Name}' has {_panels.Count} panel(s).");
        return _panels[index];
    }

    /// <summary>Builds a panel from <paramref name="template"/> at the back of the list and returns it, its creation hooks run.</summary>
    public SceneObject AppendPanel(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var content = EnsureParts();
        var panel = Host.Instantiate(template, content.Transform);
        if (panel.GetComponent<UIRect>() is null) panel.AddComponent<UIRect>();
        _panels.Add(panel);
        Arrange();
        return panel;
    }

    /// <summary>
    /// Takes the first panel out of the list now and destroys it with everything under it at the end of
    /// the frame; the panel in view stays in view. Nothing happens when the list is empty.
    /// </summary>
    public void RemoveFirstPanel()
    {
        if (_panels.Count == 0) return;
        var panel = _panels[0];
        _panels.RemoveAt(0);
        panel.SetActive(false);
        Host.Destroy(panel);
        // Everything after it moves one place forward: so do the view and where it is heading.
        var width = PanelWidth;
        _offset = Math.Max(0f, _offset - width);
        _snapFrom = Math.Max(0f, _snapFrom - width);
        _dragStartOffset -= width;
        _target = Math.Clamp(_target - 1, 0, Math.Max(0, _panels.Count - 1));
        Arrange();
    }

    /// <summary>
    /// Moves the list to panel <paramref name="index"/> (held between the first and the last), easing
    /// over <see cref="SnapDuration"/>, or at once when <paramref name="instant"/>. Ends a drag in progress.
    /// </summary>
    public void GoToPanel(int index, bool instant = false)
    {
        _dragging = false;
        if (_panels.Count == 0)
        {
            _target = 0;
            _offset = 0f;
            _snapping = false;
            return;
        }
        SnapTo(Math.Clamp(index, 0, _panels.Count - 1), instant);
    }

    void IUIDragHandler.OnBeginDrag(Vector2 pressPosition, Vector2 position)
    {
        if (_panels.Count == 0 || _viewport is null) return;
        _dragging = true;
        _snapping = false;
        // Measured from where the press went down, so what was under the finger stays under it.
        _dragStartOffset = _offset;
        _dragStartX = LocalX(pressPosition);
        ((IUIDragHandler)this).OnDrag(position);
    }

    void IUIDragHandler.OnDrag(Vector2 position)
    {
        if (!_dragging) return;
        _offset = Math.Clamp(_dragStartOffset - (LocalX(position) - _dragStartX), 0f, MaxOffset);
        Arrange();
    }

    void IUIDragHandler.OnEndDrag(Vector2 position)
    {
        if (!_dragging) return;
        _dragging = false;
        var width = PanelWidth;
        var nearest = width > 0f ? (int)MathF.Round(_offset / width) : _target;
        SnapTo(Math.Clamp(nearest, 0, Math.Max(0, _panels.Count - 1)), instant: false);
    }

    /// <summary>Makes the content object, the mask and the drag-catching image.</summary>
    protected override void OnCreate() => EnsureParts();

    /// <summary>Moves a snap on by the frame's game time and puts the panels in place.</summary>
    protected override void OnLateUpdate()
    {
        if (_snapping)
        {
            _snapElapsed += Host.Time.DeltaTime;
            var t = _snapDuration > 0f ? Math.Min(1f, _snapElapsed / _snapDuration) : 1f;
            _offset = _snapFrom + (_target * PanelWidth - _snapFrom) * Eases.Evaluate(SnapEase, t);
            if (t >= 1f) _snapping = false;
        }
        else if (!_dragging)
        {
            // At rest the view follows its panel, also when the list changes size.
            _offset = _target * PanelWidth;
        }
        Arrange();
    }

    private float PanelWidth => _viewport is { } viewport ? viewport.Size.X : 0f;

    private float MaxOffset => Math.Max(0, _panels.Count - 1) * PanelWidth;

    private void SnapTo(int index, bool instant)
    {
        _target = index;
        if (instant || _snapDuration <= 0f)
        {
            _snapping = false;
            _offset = index * PanelWidth;
            Arrange();
            return;
        }
        _snapping = true;
        _snapFrom = _offset;
        _snapElapsed = 0f;
    }

    private float LocalX(Vector2 screenPosition) =>
        _viewport is not null && _viewport.ScreenPointToLocalPoint(screenPosition, out var local) ? local.X : 0f;

    private UIRect EnsureParts()
    {
        if (_content is not null) return _content;
        var node = SceneObject;
        _viewport = node.GetComponent<UIRect>() ?? node.AddComponent<UIRect>();
        if (node.GetComponent<UIRectMask>() is null) node.AddComponent<UIRectMask>();
        if (node.GetComponent<UIGraphic>() is null) node.AddComponent<UIImage>().Color = Color.Clear;
        _content = node.CreateChild("Content").AddComponent<UIRect>().Stretch();
        return _content;
    }

    // Content slides left by the offset; each panel fills the viewport, one width further right than the last.
    private void Arrange()
    {
        if (_content is null) return;
        var width = PanelWidth;
        _content.AnchoredPosition = new Vector2(-_offset, 0f);
        for (var i = 0; i < _panels.Count; i++)
        {
            var rect = _panels[i].GetComponent<UIRect>();
            if (rect is null) continue;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(i * width, 0f);
        }
    }
}
