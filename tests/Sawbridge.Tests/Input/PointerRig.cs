using System.Drawing;
using System.Numerics;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Input;

public enum PointerKind
{
    /// <summary>A desktop: the left mouse button.</summary>
    Mouse,

    /// <summary>A phone: finger 0.</summary>
    Finger,
}

/// <summary>
/// A game on a 1080 x 1920 screen with the input manager and a log of the input events; each
/// gesture is sent and then one frame runs, so the manager's values are that frame's.
/// </summary>
internal sealed class PointerRig : IDisposable
{
    private readonly PointerKind _kind;
    private Vector2 _position;

    public PointerRig(PointerKind kind, int screenWidth = 1080, int screenHeight = 1920)
    {
        _kind = kind;
        Context = new GameTestContext(platform: kind == PointerKind.Finger ? RuntimePlatform.Android : RuntimePlatform.Other);
        Context.Host.SetScreenSize(screenWidth, screenHeight);
        Manager = Context.Host.CreateObject("Input").AddComponent<InputManager>();
        EventRecorder<InputEventType>.Listen(Events);
    }

    public GameTestContext Context { get; }

    public InputManager Manager { get; }

    public List<InputEventType> Events { get; } = [];

    public void Down(float x, float y)
    {
        _position = new Vector2(x, y);
        if (_kind == PointerKind.Mouse) Context.Host.Inject.PointerDown(_position);
        else Context.Host.Inject.TouchDown(0, _position);
        Frame();
    }

    public void MoveTo(float x, float y)
    {
        _position = new Vector2(x, y);
        if (_kind == PointerKind.Mouse) Context.Host.Inject.PointerMove(_position);
        else Context.Host.Inject.TouchMove(0, _position);
        Frame();
    }

    public void Up()
    {
        if (_kind == PointerKind.Mouse) Context.Host.Inject.PointerUp(_position);
        else Context.Host.Inject.TouchUp(0);
        Frame();
    }

    /// <summary>A frame in which nothing new happens.</summary>
    public void Frame() => Context.Host.RunFrames(1);

    /// <summary>Puts an interface element over <paramref name="area"/>; it notes every point it is asked about.</summary>
    public FakeHitTest AddInterface(RectangleF area)
    {
        var hitTest = Context.Host.CreateObject("Canvas").AddComponent<FakeHitTest>();
        hitTest.Area = area;
        return hitTest;
    }

    public void Dispose() => Context.Dispose();

    internal sealed class FakeHitTest : Behaviour, IPointerOverUI
    {
        public RectangleF Area { get; set; }

        public List<Vector2> Asked { get; } = [];

        public bool IsPointerOverUI(Vector2 screenPosition)
        {
            Asked.Add(screenPosition);
            return Area.Contains(screenPosition.X, screenPosition.Y);
        }
    }
}
