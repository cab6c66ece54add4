using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;

namespace Sawbridge.UI;

/// <summary>
/// On a desktop, Escape or a gamepad's east button closes the popup on top through the window
/// manager, as its close button would. A text field that has the keyboard keeps Escape for itself.
/// </summary>
public sealed class PopupCloseKey : Behaviour
{
    private UIManager? _uiManager;

    protected override void OnStart() => _uiManager = GetComponentInParent<UIManager>(includeInactive: true);

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var escape = !input.KeyboardCaptured && input.GetKeyDown(Key.Escape);
        if (!escape && !input.GetGamepadButtonDown(GamepadButton.East)) return;
        // The key stands for the popup's close button, so it clicks as that does.
        if (_uiManager?.CloseTopPopup() == true) Host.NotifyButtonClicked();
    }
}
