/*
 * Walks the debug access as a state machine: each Advance call runs at most one case, chosen by
 * Step, and does nothing until that case's condition holds. Wait and Shoot move the walk on, so
 * the cases depend on their order and numbering, and the last one quits the host.
 */
using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Sawbridge.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// Opens the debug access in a real window as a developer does (the version text held past five
/// seconds), photographs the home screen with its debug button, then the debug window on each tab.
/// </summary>
internal sealed class DebugTour(WindowHost window, InjectedInput input, string folder) : WindowTour(window, input, folder)
{
    private const float SETTLE = 1.2f;
    private const float HOLD = 5.3f;

    /// <summary>
    /// Ordered as steps 6 to 9 visit them; each name builds both a photograph's file name and a
    /// tab's object path.
    /// </summary>
    private static readonly string[] Tabs = ["General", "Object", "UI", "Camera"];

    protected override void Advance(float t)
    {
        switch (Step)
        {
            case 0 when Find("HomeWindow") is { } home && home.GetComponent<CanvasGroup>() is { Alpha: >= 1f }:
                Wait(t);
                break;
            case 1 when t > Since + SETTLE:
                // A false from Tap leaves the step unchanged, so the next call tries again.
                if (Tap("HomeWindow/Settings")) Wait(t);
                break;
            case 2 when t > Since + SETTLE:
                if (Find("SettingWindow/Popup/VersionText")?.GetComponent<UIRect>() is { } version)
                {
                    Hold(version.ScreenRect.Center);
                    Wait(t);
                }
                break;
            case 3 when t > Since + HOLD:
                Input.PointerUp(Find("SettingWindow/Popup/VersionText")!.GetComponent<UIRect>()!.ScreenRect.Center);
                Wait(t);
                break;
            case 4 when t > Since + SETTLE:
                Shoot("debug-button.png");
                break;
            case 5:
                if (Tap("DebugButtonWindow/DebugButton")) Wait(t);
                break;
            case >= 6 and <= 9 when t > Since + SETTLE:
                Shoot($"debug-{Tabs[Step - 6].ToLowerInvariant()}.png");
                // Shoot has already advanced Step, so this opens the following tab: after
                // debug-general.png Step is 7 and Tabs[1] is Object. After the camera page Step is
                // 10, beyond the array, hence the check.
                if (Step <= 9) Tap($"DebugWindow/Card/{Tabs[Step - 6]}Tab");
                Since = t;
                break;
            case 10:
                Host.RequestQuit();
                break;
        }
    }
}
