using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Sawbridge.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// Walks a real window through the screens and photographs each once it has settled: home, playing
/// (as the first level opens, then a short run), result (the goal is announced), then continue,
/// start again and a death for the failure screen.
/// </summary>
internal sealed class ScreenTour(WindowHost window, InjectedInput input, string folder) : Behaviour
{
    // Long enough for a fade of 0.3 s and the headers' drop-in to finish at any frame rate.
    private const float SETTLE = 1.5f;

    // A tap that has not started the level by then is tried again.
    private const float RETRY = 2f;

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
        // A photograph is taken in the frame it is asked for, so whatever changes the screen waits a frame.
        switch (_step)
        {
            case 0 when Shown("HomeWindow"):
                Wait(t);
                break;
            case 1 when t > _since + SETTLE:
                Shoot("home.png");
                break;
            case 2:
                if (Tap("HomeWindow/StartButton")) Wait(t);
                break;
            case 3 when Shown("PlayingWindow"):
                Wait(t);
                break;
            case 3 when t > _since + RETRY:
                _step = 2;
                break;
            // The first level's playing screen as it opens, steering hint and all; then a short run.
            case 4 when t > _since + SETTLE:
                Shoot("playing.png");
                break;
            case 5:
                input.PointerDown(Centre);
                _step++;
                break;
            case 6:
                input.PointerMove(Centre + new Vector2(0f, 100f));
                Wait(t);
                break;
            case 7 when t > _since + 1f:
                input.PointerUp(Centre);
                _step++;
                break;
            case 8:
                InGameEvents.Trigger(GameEventType.PlayerReachGoal);
                Wait(t);
                break;
            case 9 when Shown("ResultWindow"):
                Wait(t);
                break;
            case 10 when t > _since + SETTLE:
                Shoot("result.png");
                break;
            case 11:
                if (Tap("ResultWindow/ContinueButton")) Wait(t);
                break;
            case 12 when Shown("HomeWindow"):
                Wait(t);
                break;
            // The coins fly in for about two seconds before the next level loads.
            case 12 when t > _since + 3f * RETRY && Shown("ResultWindow"):
                _step = 11;
                break;
            case 13 when t > _since + SETTLE:
                if (Tap("HomeWindow/StartButton")) Wait(t);
                break;
            case 14 when Shown("PlayingWindow"):
                InGameEvents.Trigger(GameEventType.PlayerDeath);
                Wait(t);
                break;
            case 14 when t > _since + RETRY:
                _step = 13;
                break;
            case 15 when Shown("FailedWindow"):
                Wait(t);
                break;
            case 16 when t > _since + SETTLE:
                Shoot("failed.png");
                break;
            case 17:
                Host.RequestQuit();
                break;
        }
    }

    private Vector2 Centre => new(Host.Platform.Device.ScreenWidth * 0.5f, Host.Platform.Device.ScreenHeight * 0.5f);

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
