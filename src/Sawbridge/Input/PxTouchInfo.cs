using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Input;

/// <summary>
/// The one pointer the game follows, the same on a phone and a desktop: the first touch on Android
/// and iPhone (touch mode), the left mouse button elsewhere (mouse mode). Positions are pixels,
/// origin bottom left, z always 0. Reads the input of <see cref="Host.Current"/>. While that pointer
/// is up, the steering keys or the stick (<see cref="SteeringKeys"/>) stand in for a finger, so every
/// rule of the touch input and the movement holds for them too.
/// </summary>
/// <remarks>
/// The platform flags are set once, on first use. The static constructor registers a process reset
/// that forgets them, so that a test starting as a new process on another platform reads them again.
/// </remarks>
public static class PxTouchInfo
{
    private static bool _isAndroid;
    private static bool _isIOS;
    private static bool _isEditor;
    private static Vector3 _prebPosition;
    private static bool _platformKnown;
    private static InputState? _steerInput;
    private static long _steerFrame = -1;
    private static bool _steerHeld;
    private static PxTouchPhase _steerPhase = PxTouchPhase.None;
    private static Vector3 _steerAnchor;
    private static Vector3 _steerPosition;
    private static Vector3 _steerDelta;

    static PxTouchInfo() => ProcessState.RegisterReset(ResetForNewProcess);

    public static PxTouchPhase GetPhase()
    {
        var input = Input;
        // Followed even while the pointer is down, so that a press the pointer overtook is known to be over.
        var steering = FollowSteering(input);
        var pointer = PointerPhase(input);
        return pointer != PxTouchPhase.None ? pointer : steering;
    }

    public static Vector3 GetPosition()
    {
        var input = Input;
        if (PointerPhase(input) == PxTouchPhase.None) return FollowSteering(input) != PxTouchPhase.None ? _steerPosition : Vector3.Zero;
        if (_isEditor) return MousePosition(input);
        return input.TouchCount == 0 ? Vector3.Zero : new Vector3(input.GetTouch(0).Position, 0f);
    }

    /// <summary>
    /// The movement since the last query (mouse mode) or since the last frame (touch mode, steering
    /// keys). In mouse mode it is zero on the press frame, because the phase query has just stored the position.
    /// </summary>
    public static Vector3 GetDeltaPosition()
    {
        var input = Input;
        if (PointerPhase(input) == PxTouchPhase.None) return FollowSteering(input) != PxTouchPhase.None ? _steerDelta : Vector3.Zero;
        if (_isEditor)
        {
            var position = MousePosition(input);
            var delta = position - _prebPosition;
            _prebPosition = position;
            return delta;
        }
        return input.TouchCount == 0 ? Vector3.Zero : new Vector3(input.GetTouch(0).DeltaPosition, 0f);
    }

    /// <summary>This frame's press comes from the steering keys or the stick, not from the pointer.</summary>
    public static bool IsSteeringPress
    {
        get
        {
            var input = Input;
            return PointerPhase(input) == PxTouchPhase.None && FollowSteering(input) != PxTouchPhase.None;
        }
    }

    private static PxTouchPhase PointerPhase(InputState input)
    {
        if (_isEditor)
        {
            if (input.GetMouseButtonDown(MouseButton.Left))
            {
                _prebPosition = MousePosition(input);
                return PxTouchPhase.Began;
            }
            if (input.GetMouseButton(MouseButton.Left)) return PxTouchPhase.Moved;
            if (input.GetMouseButtonUp(MouseButton.Left)) return PxTouchPhase.Ended;
            return PxTouchPhase.None;
        }
        return input.TouchCount == 0 ? PxTouchPhase.None : (PxTouchPhase)input.GetTouch(0).Phase;
    }

    /// <summary>
    /// The steering keys and the stick as a finger of their own, advanced once a frame: it goes down at
    /// the screen's centre when steering starts, rests half the joystick's reach from there towards
    /// the wanted way while it lasts (so the joystick's centre never moves) and lifts when it stops.
    /// The pointer wins: while it is down the keys wait, and after it they begin a press of their own.
    /// </summary>
    private static PxTouchPhase FollowSteering(InputState input)
    {
        var frame = Host.Current!.Time.FrameCount;
        if (frame == _steerFrame && ReferenceEquals(input, _steerInput)) return _steerPhase;
        _steerFrame = frame;
        _steerInput = input;
        var pointerActive = PointerPhase(input) != PxTouchPhase.None;
        var direction = pointerActive ? Vector2.Zero : SteeringKeys.Direction(input);
        _steerDelta = Vector3.Zero;
        if (direction != Vector2.Zero)
        {
            if (!_steerHeld)
            {
                _steerHeld = true;
                var device = Host.Current.Platform.Device;
                _steerAnchor = new Vector3(device.ScreenWidth * 0.5f, device.ScreenHeight * 0.5f, 0f);
                _steerPosition = _steerAnchor;
                _steerPhase = PxTouchPhase.Began;
                return _steerPhase;
            }
            var position = _steerAnchor + new Vector3(direction, 0f) * SteeringReach();
            _steerDelta = position - _steerPosition;
            _steerPosition = position;
            _steerPhase = PxTouchPhase.Moved;
        }
        else if (_steerHeld)
        {
            _steerHeld = false;
            // Overtaken by the pointer, the keys' press just yields: the pointer's own begins.
            _steerPhase = pointerActive ? PxTouchPhase.None : PxTouchPhase.Ended;
        }
        else
        {
            _steerPhase = PxTouchPhase.None;
        }
        return _steerPhase;
    }

    private static float SteeringReach()
    {
        var reach = InputManager.InstanceOrNull?.DragMaxDistance ?? Host.Current!.Platform.Device.ScreenWidth * 0.15f;
        return Math.Max(reach * 0.5f, 1f);
    }

    internal static void ResetForNewProcess()
    {
        _platformKnown = false;
        _isAndroid = false;
        _isIOS = false;
        _isEditor = false;
        _prebPosition = Vector3.Zero;
        _steerInput = null;
        _steerFrame = -1;
        _steerHeld = false;
        _steerPhase = PxTouchPhase.None;
        _steerAnchor = Vector3.Zero;
        _steerPosition = Vector3.Zero;
        _steerDelta = Vector3.Zero;
    }

    private static InputState Input
    {
        get
        {
            if (!_platformKnown) ReadPlatform();
            return Host.Current!.Input;
        }
    }

    private static void ReadPlatform()
    {
        var platform = Host.Current!.Platform.Device.Platform;
        _isAndroid = platform == RuntimePlatform.Android;
        _isIOS = platform == RuntimePlatform.IPhone;
        _isEditor = !_isAndroid && !_isIOS;
        _platformKnown = true;
    }

    private static Vector3 MousePosition(InputState input) => new(input.MousePosition, 0f);
}
