using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Turns the frame's pointer (the left mouse button, or one finger) into button presses, once per
/// frame in the update stage. Pointer-down goes to the top-most hit under groups that block input and
/// from there to the nearest switched-on <see cref="UIButton"/> up the hierarchy; a button that is not
/// interactable swallows the press. Pointer-up goes to the button that got the pointer-down wherever
/// the pointer is released, and also when the touch or the pointer is cancelled, the window loses
/// focus or <see cref="CancelPress"/> is called. A click follows a release over the pressed button
/// unless the pointer moved further than <see cref="DragThreshold"/> first, or an
/// <see cref="IUIDragHandler"/> above where the press landed took the drag. Put one on a root canvas;
/// when a host has several, the first one switched on does the work.
/// </summary>
public sealed class UIPointerDispatcher : Behaviour
{
    private const int MOUSE = -1;

    private readonly List<Canvas> _scratch = [];
    private bool _pressing;
    private int _finger;
    private float _pixelsPerUnit = 1f;
    private Vector2 _lastPosition;
    private IUIDragHandler? _dragHandler;
    private bool _handlerDragging;

    /// <summary>Reference pixels the pointer may wander from where it went down and still click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The button holding the current press, or null (no press, or one that landed on no button).</summary>
    public UIButton? PressedButton { get; private set; }

    /// <summary>True from the pointer going down until it goes up or the press is cancelled.</summary>
    public bool IsPressing => _pressing;

    /// <summary>Where the current press went down, screen pixels (origin bottom left).</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>True once the current press has moved past the drag threshold: its release clicks nothing.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The dispatcher that does the work for <paramref name="host"/>, or null when none is switched on.</summary>
    public static UIPointerDispatcher? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var dispatchers = host.PointerDispatchers;
        return dispatchers.Count > 0 ? dispatchers[0] : null;
    }

    /// <summary>Ends the current press without a click; the pressed button hears pointer-up. Nothing when no press is on.</summary>
    public void CancelPress()
    {
        if (_pressing) Release(_lastPosition, mayClick: false);
    }

    /// <summary>Joins the host's dispatchers; the first one switched on does the work.</summary>
    protected override void OnEnable() => Host.PointerDispatchers.Add(this);

    /// <summary>Cancels a press in progress and leaves the host's dispatchers.</summary>
    protected override void OnDisable()
    {
        CancelPress();
        Host.PointerDispatchers.Remove(this);
    }

    /// <summary>Losing focus cancels a press: the pressed button hears pointer-up without a click.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CancelPress();
    }

    /// <summary>Follows the press in progress, or starts one at a new touch or left-button press.</summary>
    protected override void OnUpdate()
    {
        if (Of(Host) != this) return;
        var input = Host.Input;
        if (_pressing && (input.PointerCancelled || !input.HasFocus)) Release(_lastPosition, mayClick: false);
        if (_pressing) FollowPress(input);
        if (_pressing || input.PointerCancelled || !input.HasFocus) return;

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            Press(touch.Position, touch.FingerId);
            return;
        }
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            Press(input.MousePosition, MOUSE);
            // A press and release sent within one frame still make a tap.
            if (input.GetMouseButtonUp(MouseButton.Left) && !input.GetMouseButton(MouseButton.Left)) Release(input.MousePosition, mayClick: true);
        }
    }

    private void FollowPress(InputState input)
    {
        if (_finger == MOUSE)
        {
            Track(input.MousePosition);
            if (input.GetMouseButtonUp(MouseButton.Left)) Release(input.MousePosition, mayClick: true);
            // Let go of without a word (a source that released everything between frames): no click.
            else if (!input.GetMouseButton(MouseButton.Left)) Release(input.MousePosition, mayClick: false);
            return;
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != _finger) continue;
            Track(touch.Position);
            if (touch.Phase == TouchPhase.Ended) Release(touch.Position, mayClick: true);
            else if (touch.Phase == TouchPhase.Canceled) Release(touch.Position, mayClick: false);
            return;
        }
        // The finger went without a word of its ending.
        Release(_lastPosition, mayClick: false);
    }

    private void Press(Vector2 position, int finger)
    {
        _pressing = true;
        _finger = finger;
        PressPosition = _lastPosition = position;
        IsDragging = false;
        var hit = CanvasHitTest.Raycast(Host, position, _scratch);
        _pixelsPerUnit = hit?.Canvas?.ScaleFactor ?? 1f;
        PressedButton = CanvasHitTest.PressTarget(hit);
        _dragHandler = hit is null ? null : NearestDragHandler(hit.SceneObject);
        _handlerDragging = false;
        PressedButton?.Press();
    }

    private void Track(Vector2 position)
    {
        _lastPosition = position;
        if (!IsDragging && Vector2.Distance(position, PressPosition) > DragThreshold * _pixelsPerUnit) IsDragging = true;
        if (_dragHandler is null) return;
        if (_dragHandler is Component { IsDestroyed: true })
        {
            _dragHandler = null;
            return;
        }
        if (!_handlerDragging && Vector2.Distance(position, PressPosition) > _dragHandler.DragThreshold)
        {
            _handlerDragging = true;
            IsDragging = true;
            _dragHandler.OnBeginDrag(PressPosition, position);
        }
        else if (_handlerDragging)
        {
            _dragHandler.OnDrag(position);
        }
    }

    private void Release(Vector2 position, bool mayClick)
    {
        var button = PressedButton;
        var dragged = IsDragging;
        var handler = _handlerDragging ? _dragHandler : null;
        _pressing = false;
        PressedButton = null;
        IsDragging = false;
        _dragHandler = null;
        _handlerDragging = false;
        if (handler is not null and not Component { IsDestroyed: true }) handler.OnEndDrag(position);
        if (button is null || button.IsDestroyed) return;
        button.Release();
        if (!mayClick || dragged || !button.IsInteractable) return;
        var hit = CanvasHitTest.Raycast(Host, position, _scratch);
        if (hit is not null && CanvasHitTest.NearestButton(hit.SceneObject) == button) button.Click();
    }

    // The nearest switched-on drag handler on the object or above it.
    private static IUIDragHandler? NearestDragHandler(SceneObject node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IUIDragHandler handler and Behaviour { IsActiveAndEnabled: true, IsDestroyed: false }) return handler;
        }
        return null;
    }
}
