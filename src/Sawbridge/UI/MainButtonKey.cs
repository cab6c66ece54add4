using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>
/// On a desktop, Enter, Space or a gamepad's south button presses a window's main button, but only when a
/// tap on the button's centre would: the loading cover, a window on top or a window that takes no input
/// stops both alike. A text field that has the keyboard keeps the keys for itself.
/// </summary>
public sealed class MainButtonKey : Behaviour
{
    private readonly UIButton? _button;

    private readonly List<Canvas> _scratch = [];

    /// <summary>The window's main button.</summary>
    public UIButton? Button { init => _button = value; }

    protected override void OnUpdate()
    {
        if (_button is null) return;
        var input = Host.Input;
        var keyed = !input.KeyboardCaptured && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.KeypadEnter));
        if (!keyed && !input.GetGamepadButtonDown(GamepadButton.South)) return;
        if (CanvasHitTest.WouldPress(Host, _button, _scratch)) _button.Click();
    }
}
