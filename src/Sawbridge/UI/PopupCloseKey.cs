using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>
/// On a desktop, Escape or a gamepad's east button closes the popup on top through the window
/// manager, as its close button would; a dropdown's open list lies above every popup, so it closes
/// first. A text field that has the keyboard keeps Escape for itself.
/// </summary>
public sealed class PopupCloseKey : Behaviour
{
    private readonly List<UIDropdown> _dropdowns = [];
    private UIManager? _uiManager;

    protected override void OnStart() => _uiManager = GetComponentInParent<UIManager>(includeInactive: true);

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var escape = !input.KeyboardCaptured && input.GetKeyDown(Key.Escape);
        if (!escape && !input.GetGamepadButtonDown(GamepadButton.East)) return;
        // The key stands for the popup's close button, so it clicks as that does.
        if (CloseOpenList() || _uiManager?.CloseTopPopup() == true) Host.NotifyButtonClicked();
    }

    // The list's blocker covers the popup under it, which the window manager then leaves alone.
    private bool CloseOpenList()
    {
        Host.FindObjectsOfType(_dropdowns);
        var closed = false;
        foreach (var dropdown in _dropdowns)
        {
            if (!dropdown.IsExpanded) continue;
            dropdown.Hide();
            closed = true;
        }
        _dropdowns.Clear();
        return closed;
    }
}
