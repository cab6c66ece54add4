using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A control that takes presses on the graphics of its object and of the objects below it (those
/// without a button of their own). The host's <see cref="UIPointerDispatcher"/> sends it pointer-down,
/// pointer-up and click; a press lands only while the button is <see cref="IsInteractable"/>, and one
/// that does not land reaches no button behind it either.
/// </summary>
public sealed class UIButton : Behaviour
{
    private Vector3 _restScale = Vector3.One;
    private bool _scaledDown;

    /// <summary>Released over the button after a press on it, without a drag in between.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>A press landed on the button.</summary>
    public UIEvent OnPointerDown { get; } = new();

    /// <summary>The press that landed here ended: released anywhere, cancelled, or lost with the window's focus.</summary>
    public UIEvent OnPointerUp { get; } = new();

    /// <summary>The button's own switch; the canvas groups above it must allow presses too.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Local scale factor while pressed, for a little give under the finger; 1 leaves the scale alone.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>True while a press that landed here has not ended.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether a press would land now: switched on, active, and every group above it interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && !IsDestroyed && GroupState.Of(SceneObject).Interactable;

    /// <summary>
    /// Clicks the button as a release over it does: its <see cref="OnClick"/> listeners, then the
    /// host's <see cref="Loop.Host.ButtonClicked"/>. Whether a press would land is the caller's question.
    /// </summary>
    public void Click()
    {
        OnClick.Invoke();
        Host.NotifyButtonClicked();
    }

    internal void Press()
    {
        IsPressed = true;
        if (PressedScale != 1f)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * PressedScale;
            _scaledDown = true;
        }
        OnPointerDown.Invoke();
    }

    internal void Release()
    {
        IsPressed = false;
        RestoreScale();
        OnPointerUp.Invoke();
    }

    /// <summary>Puts back the scale a press shrank, so a button switched off mid-press comes back at its size.</summary>
    protected override void OnDisable() => RestoreScale();

    private void RestoreScale()
    {
        if (!_scaledDown) return;
        _scaledDown = false;
        Transform.LocalScale = _restScale;
    }
}
