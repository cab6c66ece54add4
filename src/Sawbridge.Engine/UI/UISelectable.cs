using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// What every control shares: presses reach it through a <see cref="UIButton"/> on its object, and its
/// <see cref="Interactable"/> switch stops them and draws the control dimmed (through a
/// <see cref="CanvasGroup"/> it keeps on its object for that).
/// </summary>
public abstract class UISelectable : Behaviour
{
    /// <summary>The alpha a control that is not interactable is drawn with.</summary>
    public const float DIMMED_ALPHA = 0.45f;

    private UIButton? _button;
    private CanvasGroup? _dimmer;
    private bool _interactable = true;

    /// <summary>The control's own switch: off, the pointer changes nothing and the control is drawn dimmed.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            EnsureSelectable();
            _button!.Interactable = value;
            _dimmer!.Alpha = value ? 1f : DIMMED_ALPHA;
        }
    }

    /// <summary>Whether the pointer can change the control now: switched on, active, and every group above it interactable.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && !IsDestroyed && GroupState.Of(SceneObject).Interactable;

    /// <summary>The button on the control's object that takes its presses.</summary>
    protected UIButton PressTarget
    {
        get
        {
            EnsureSelectable();
            return _button!;
        }
    }

    /// <summary>Builds the control's parts; a subclass that overrides this calls it first.</summary>
    protected override void OnCreate() => EnsureSelectable();

    /// <summary>Where the press on this control went down, screen pixels; the pointer's position when no dispatcher is on.</summary>
    protected System.Numerics.Vector2 PressPosition =>
        UIPointerDispatcher.Of(Host) is { IsPressing: true } dispatcher ? dispatcher.PressPosition : Host.Input.MousePosition;

    /// <summary>A part the control made for itself; reading one builds the parts first if they are not there yet.</summary>
    private protected T Part<T>(ref T? part) where T : class
    {
        EnsureSelectable();
        return part!;
    }

    private void EnsureSelectable()
    {
        if (_button is not null) return;
        var node = SceneObject;
        if (node.GetComponent<UIRect>() is null) node.AddComponent<UIRect>();
        _dimmer = node.AddComponent<CanvasGroup>();
        _button = node.GetComponent<UIButton>() ?? node.AddComponent<UIButton>();
        _button.Interactable = _interactable;
        BuildParts(node);
    }

    /// <summary>Makes the control's children once, when it wakes (the object has its rectangle, group and button by then).</summary>
    private protected abstract void BuildParts(SceneObject node);
}
