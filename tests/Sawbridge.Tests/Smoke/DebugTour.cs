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
internal sealed class DebugTour(WindowHost window, InjectedInput input, string folder) : Behaviour
{
    private const float SETTLE = 1.2f;
    private const float HOLD = 5.3f;

    private static readonly string[] Tabs = ["General", "Object", "UI", "Camera"];

    private int _step;
    private float _since;
    private Vector2? _lift;

    public List<string> Shots { get; } = [];

    public int Step => _step;

    protected override void OnUpdate()
    {
        if (_lift is { } up)
        {
            input.PointerUp(up);
            _lift = null;
            return;
        }
        var t = Time.Time;
        switch (_step)
        {
            case 0 when Find("HomeWindow") is { } home && home.GetComponent<CanvasGroup>() is { Alpha: >= 1f }:
                Wait(t);
                break;
            case 1 when t > _since + SETTLE:
                if (Tap("HomeWindow/Settings")) Wait(t);
                break;
            case 2 when t > _since + SETTLE:
                if (Find("SettingWindow/Popup/VersionText")?.GetComponent<UIRect>() is { } version)
                {
                    input.PointerDown(version.ScreenRect.Center);
                    _lift = null;
                    Wait(t);
                }
                break;
            case 3 when t > _since + HOLD:
                input.PointerUp(Find("SettingWindow/Popup/VersionText")!.GetComponent<UIRect>()!.ScreenRect.Center);
                Wait(t);
                break;
            case 4 when t > _since + SETTLE:
                Shoot("debug-button.png");
                break;
            case 5:
                if (Tap("DebugButtonWindow/DebugButton")) Wait(t);
                break;
            case >= 6 and <= 9 when t > _since + SETTLE:
                Shoot($"debug-{Tabs[_step - 6].ToLowerInvariant()}.png");
                if (_step <= 9) Tap($"DebugWindow/Card/{Tabs[_step - 6]}Tab");
                _since = t;
                break;
            case 10:
                Host.RequestQuit();
                break;
        }
    }

    private void Wait(float now)
    {
        _since = now;
        _step++;
    }

    private void Shoot(string name)
    {
        var path = Path.Combine(folder, name);
        window.RequestScreenshot(path);
        Shots.Add(path);
        _step++;
    }

    private SceneObject? Find(string path) => FindObjectOfType<UIManager>()?.Transform.Find(path)?.SceneObject;

    private bool Tap(string path)
    {
        if (Find(path) is not { ActiveInHierarchy: true } node || node.GetComponent<UIRect>() is not { } rect) return false;
        var at = rect.ScreenRect.Center;
        input.PointerDown(at);
        _lift = at;
        return true;
    }
}
