using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Sawbridge.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// Opens the settings popup from the home screen's gear in a real window and photographs it once it
/// has grown, then again with the haptics switched off.
/// </summary>
internal sealed class SettingsTour(WindowHost window, InjectedInput input, string folder) : WindowTour(window, input, folder)
{
    // Long enough for the fade of 0.3 s and the popup's growth of 0.35 s at any frame rate.
    private const float SETTLE = 1.5f;

    protected override void Advance(float t)
    {
        switch (Step)
        {
            case 0 when Shown("HomeWindow"):
                Wait(t);
                break;
            case 1 when t > Since + SETTLE:
                if (Tap("HomeWindow/Settings")) Wait(t);
                break;
            case 2 when Shown("SettingWindow"):
                Wait(t);
                break;
            case 3 when t > Since + SETTLE:
                Shoot("settings.png");
                break;
            case 4:
                if (Tap("SettingWindow/Popup/HapticsRow")) Wait(t);
                break;
            case 5 when t > Since + 0.5f:
                Shoot("settings-haptics-off.png");
                break;
            case 6:
                Host.RequestQuit();
                break;
        }
    }
}
