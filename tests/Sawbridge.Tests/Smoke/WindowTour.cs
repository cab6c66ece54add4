using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Sawbridge.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// A scripted walk through the screens of a real window, one step a frame at most: a tap goes down
/// in one frame and up in the next, and a photograph is taken in the frame it is asked for, so
/// whatever changes the screen waits a frame.
/// </summary>
internal abstract class WindowTour(WindowHost window, InjectedInput input, string folder) : Behaviour
{
    private Vector2? _lift;

    public List<string> Shots { get; } = [];

    /// <summary>How far the tour got, for a failure message.</summary>
    public int Step { get; protected set; }

    /// <summary>Game time of the last <see cref="Wait"/>.</summary>
    protected float Since { get; set; }

    protected InjectedInput Input => input;

    protected override void OnUpdate()
    {
        if (_lift is { } up)
        {
            input.PointerUp(up);
            _lift = null;
            return;
        }
        Advance(Time.Time);
    }

    /// <summary>Takes the next step if its moment has come.</summary>
    protected abstract void Advance(float now);

    protected void Wait(float now)
    {
        Since = now;
        Step++;
    }

    protected void Shoot(string name)
    {
        var path = Path.Combine(folder, name);
        window.RequestScreenshot(path);
        Shots.Add(path);
        Step++;
    }

    protected SceneObject? Find(string path) => FindObjectOfType<UIManager>()?.Transform.Find(path)?.SceneObject;

    protected bool Shown(string name) =>
        Find(name) is { } node && node.GetComponent<CanvasGroup>() is { Alpha: >= 1f, Interactable: true }
        && node.GetComponent<Canvas>() is { Enabled: true };

    protected bool Tap(string path) =>
        Find(path) is { ActiveInHierarchy: true } node && node.GetComponent<UIRect>() is { } rect && TapAt(rect.ScreenRect.Center);

    /// <summary>Presses at <paramref name="at"/> now and lifts in the next frame.</summary>
    protected bool TapAt(Vector2 at)
    {
        input.PointerDown(at);
        _lift = at;
        return true;
    }

    /// <summary>Presses at <paramref name="at"/> and leaves the pointer down, for a hold.</summary>
    protected void Hold(Vector2 at)
    {
        input.PointerDown(at);
        _lift = null;
    }
}
