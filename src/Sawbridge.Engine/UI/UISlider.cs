using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A handle on a horizontal track between <see cref="MinValue"/> and <see cref="MaxValue"/>. A press on
/// the track jumps the handle there and a drag moves it along (a scroll list around the slider does
/// not take that drag). Listeners hear only changes of <see cref="Value"/>;
/// <see cref="SetValueWithoutNotify"/> and the range setters change it silently.
/// </summary>
public sealed class UISlider : UISelectable, IUIDragHandler
{
    private UIRect? _area;
    private UIImage? _track;
    private UIImage? _fill;
    private UIImage? _handle;
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private float _laidHeight = -1f;

    /// <summary>Heard with the new value after each change made by the pointer or by <see cref="Value"/>.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the track's left end; raising it above <see cref="MaxValue"/> raises that too. The value is held inside without notifying.</summary>
    public float MinValue
    {
        get => _min;
        set => SetRange(value, Math.Max(value, _max));
    }

    /// <summary>The value at the track's right end; lowering it below <see cref="MinValue"/> lowers that too. The value is held inside without notifying.</summary>
    public float MaxValue
    {
        get => _max;
        set => SetRange(Math.Min(value, _min), value);
    }

    /// <summary>Whether the value keeps to whole numbers; switching it on rounds the value without notifying.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The value, held to the range (and rounded to a whole number when asked); setting a different one notifies the listeners. A value that is not a number is ignored.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before) OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Where the value lies in the range, 0 at the left end and 1 at the right.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>The bar the handle runs along.</summary>
    public UIImage Track => Part(ref _track);

    /// <summary>The part of the track left of the handle.</summary>
    public UIImage Fill => Part(ref _fill);

    /// <summary>The handle, as wide as the slider is tall.</summary>
    public UIImage Handle => Part(ref _handle);

    float IUIDragHandler.DragThreshold => 0f;

    /// <summary>Sets both ends at once and holds the value inside them without notifying.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An end is not a finite number, or <paramref name="min"/> lies above <paramref name="max"/>.</exception>
    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentOutOfRangeException(nameof(min), $"The slider '{Name}' needs finite ends with the minimum not above the maximum; got {min} to {max}.");
        _min = min;
        _max = max;
        SetValueWithoutNotify(_value);
    }

    /// <summary>Moves the handle to <paramref name="value"/> (held to the range, rounded when asked) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        if (float.IsNaN(value)) return;
        value = Math.Clamp(value, _min, _max);
        // A range with no whole number inside keeps the value unrounded rather than leave the range.
        if (_wholeNumbers && MathF.Ceiling(_min) <= MathF.Floor(_max)) value = Math.Clamp(MathF.Round(value), MathF.Ceiling(_min), MathF.Floor(_max));
        _value = value;
        Arrange(force: true);
    }

    private protected override void BuildParts(SceneObject node)
    {
        // Presses anywhere on the slider's rectangle count, not only on the thin track.
        if (node.GetComponent<UIGraphic>() is null) node.AddComponent<UIImage>().Color = Rendering.Color.Clear;
        _track = UIParts.Image(node, "Track", UIParts.Frame, new Vector2(0f, 0.35f), new Vector2(1f, 0.65f));
        _track.CornerRadius = 8f;
        _area = UIParts.Child(node, "Slide Area", Vector2.Zero, Vector2.One);
        _fill = UIParts.Image(_area.SceneObject, "Fill", UIParts.Accent, new Vector2(0f, 0.35f), new Vector2(0f, 0.65f));
        _fill.CornerRadius = 8f;
        _handle = UIParts.Image(_area.SceneObject, "Handle", UIParts.Face, Vector2.Zero, new Vector2(0f, 1f));
        _handle.CornerRadius = 1000f;
        PressTarget.OnPointerDown.AddListener(OnPointerDownSlide);
        Arrange(force: true);
    }

    /// <summary>Keeps the handle square as the slider's height changes.</summary>
    protected override void OnLateUpdate() => Arrange(force: false);

    private void OnPointerDownSlide()
    {
        if (IsInteractable) SlideTo(PressPosition);
    }

    void IUIDragHandler.OnBeginDrag(Vector2 pressPosition, Vector2 position) => ((IUIDragHandler)this).OnDrag(position);

    void IUIDragHandler.OnDrag(Vector2 position)
    {
        // A press the button swallowed (not interactable) does not slide either.
        if (PressTarget.IsPressed && IsInteractable) SlideTo(position);
    }

    void IUIDragHandler.OnEndDrag(Vector2 position)
    {
    }

    private void SlideTo(Vector2 screenPoint)
    {
        if (_area is null) return;
        var fraction = UIParts.Fraction(_area, _area.Frame.LocalRect, screenPoint).X;
        Value = _min + fraction * (_max - _min);
    }

    // The handle's centre travels between half a handle in from either end, so it never overhangs.
    private void Arrange(bool force)
    {
        if (_area is null || _fill is null || _handle is null) return;
        var height = SceneObject.GetComponent<UIRect>()!.Size.Y;
        if (!force && height == _laidHeight) return;
        _laidHeight = height;
        UIParts.Place(_area, Vector2.Zero, Vector2.One, new Vector4(height * 0.5f, 0f, height * 0.5f, 0f));
        var t = NormalizedValue;
        var fill = _fill.SceneObject.GetComponent<UIRect>()!;
        fill.AnchorMax = new Vector2(t, 0.65f);
        fill.SizeDelta = new Vector2(height * 0.5f, 0f);
        fill.AnchoredPosition = new Vector2(-height * 0.25f, 0f);
        var handle = _handle.SceneObject.GetComponent<UIRect>()!;
        handle.AnchorMin = new Vector2(t, 0f);
        handle.AnchorMax = new Vector2(t, 1f);
        handle.SizeDelta = new Vector2(height, 0f);
    }
}
