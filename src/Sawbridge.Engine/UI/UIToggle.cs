using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A box that a click ticks and unticks, with a label beside it. Listeners hear only changes of
/// <see cref="IsOn"/>; <see cref="SetIsOnWithoutNotify"/> changes it silently (to show a stored value).
/// The box is as wide as the control is tall, at its left; the label fills the rest.
/// </summary>
public sealed class UIToggle : UISelectable
{
    private UIImage? _box;
    private UIImage? _check;
    private UIText? _label;
    private bool _isOn;
    private float _laidHeight = -1f;

    /// <summary>Heard with the new state after each change made by a click or by <see cref="IsOn"/>.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Whether the box is ticked; setting a different state notifies the listeners.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The box drawn behind the tick.</summary>
    public UIImage Box => Part(ref _box);

    /// <summary>The tick, drawn only while the toggle is on.</summary>
    public UIImage Checkmark => Part(ref _check);

    /// <summary>The text beside the box.</summary>
    public UIText Label => Part(ref _label);

    /// <summary>Ticks or unticks the box without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark.Enabled = value;
    }

    private protected override void BuildParts(SceneObject node)
    {
        // The whole control takes presses, the label's part too.
        if (node.GetComponent<UIGraphic>() is null) node.AddComponent<UIImage>().Color = Rendering.Color.Clear;
        _box = UIParts.Image(node, "Box", UIParts.Frame, Vector2.Zero, new Vector2(0f, 1f));
        _box.CornerRadius = 6f;
        var face = UIParts.Image(_box.SceneObject, "Face", UIParts.Face, Vector2.Zero, Vector2.One, new Vector4(4f));
        face.CornerRadius = 4f;
        _check = UIParts.Image(face.SceneObject, "Checkmark", UIParts.Accent, Vector2.Zero, Vector2.One, new Vector4(8f));
        _check.CornerRadius = 3f;
        _check.Enabled = _isOn;
        _label = UIParts.Label(node, "Label", 36f, Vector2.Zero, Vector2.One);
        PressTarget.OnClick.AddListener(OnClickToggle);
        Arrange();
    }

    /// <summary>Keeps the box square as the control's height changes.</summary>
    protected override void OnLateUpdate() => Arrange();

    private void OnClickToggle()
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    private void Arrange()
    {
        if (_box is null || _label is null) return;
        var height = SceneObject.GetComponent<UIRect>()!.Size.Y;
        if (height == _laidHeight) return;
        _laidHeight = height;
        var box = _box.SceneObject.GetComponent<UIRect>()!;
        box.Pivot = new Vector2(0f, 0.5f);
        box.SizeDelta = new Vector2(height, 0f);
        box.AnchoredPosition = Vector2.Zero;
        UIParts.Place(_label.SceneObject.GetComponent<UIRect>()!, Vector2.Zero, Vector2.One, new Vector4(height * 1.3f, 0f, 0f, 0f));
    }
}
