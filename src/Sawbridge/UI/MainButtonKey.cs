using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>On a desktop, Enter or Space presses a window's main button while the window takes input.</summary>
public sealed class MainButtonKey : Behaviour
{
    internal UIButton? _button;
    internal CanvasGroup? _windowGroup;

    protected override void OnUpdate()
    {
        if (_button is null || _windowGroup is null || !_windowGroup.Interactable || !_windowGroup.BlocksInput) return;
        if (!_button.IsInteractable) return;
        var input = Host.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.KeypadEnter)) _button.OnClick.Invoke();
    }
}
