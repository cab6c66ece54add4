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
internal sealed class SettingsTour(WindowHost window, InjectedInput input, string folder) : Behaviour
{
    // Long enough for the fade of 0.3 s and the popup's growth of 0.35 s at any frame rate.
    private const float SETTLE = 1.5f;

    private int _step;
    private float _since;
    private Vector2? _lift;

    public List<string> Shots { get; } = [];

    /// <summary>How far the tour got, for a failure message.</summary>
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
            case 0 when Shown("HomeWindow"):
                Wait(t);
                break;
            case 1 when t > _since + SETTLE:
                if (Tap("HomeWindow/Settings")) Wait(t);
                break;
            case 2 when Shown("SettingWindow"):
                Wait(t);
                break;
            case 3 when t > _since + SETTLE:
                Shoot("settings.png");
                break;
            case 4:
                if (Tap("SettingWindow/Popup/HapticsRow")) Wait(t);
                break;
            case 5 when t > _since + 0.5f:
                Shoot("settings-haptics-off.png");
                break;
            case 6:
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

    private SceneObject? Window(string path) => FindObjectOfType<UIManager>()?.Transform.Find(path)?.SceneObject;

    private bool Shown(string name) =>
        Window(name) is { } node && node.GetComponent<CanvasGroup>() is { Alpha: >= 1f, Interactable: true }
        && node.GetComponent<Canvas>() is { Enabled: true };

    private bool Tap(string path)
    {
        if (Window(path) is not { ActiveInHierarchy: true } node || node.GetComponent<UIRect>() is not { } rect) return false;
        var at = rect.ScreenRect.Center;
        input.PointerDown(at);
        _lift = at;
        return true;
    }
}
