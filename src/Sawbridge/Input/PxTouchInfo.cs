using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Input;

/// <summary>
/// The one pointer the game follows, the same on a phone and a desktop: the first touch on Android
/// and iPhone (touch mode), the left mouse button elsewhere (mouse mode). Positions are pixels,
/// origin bottom left, z always 0. Reads the input of <see cref="Host.Current"/>.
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

    static PxTouchInfo() => ProcessState.RegisterReset(ResetForNewProcess);

    public static PxTouchPhase GetPhase()
    {
        var input = Input;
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

    public static Vector3 GetPosition()
    {
        var input = Input;
        if (_isEditor) return GetPhase() != PxTouchPhase.None ? MousePosition(input) : Vector3.Zero;
        return input.TouchCount == 0 ? Vector3.Zero : new Vector3(input.GetTouch(0).Position, 0f);
    }

    /// <summary>
    /// The movement since the last query (mouse mode) or since the last frame (touch mode). In mouse
    /// mode it is zero on the press frame, because the phase query has just stored the position.
    /// </summary>
    public static Vector3 GetDeltaPosition()
    {
        var input = Input;
        if (_isEditor)
        {
            if (GetPhase() == PxTouchPhase.None) return Vector3.Zero;
            var position = MousePosition(input);
            var delta = position - _prebPosition;
            _prebPosition = position;
            return delta;
        }
        return input.TouchCount == 0 ? Vector3.Zero : new Vector3(input.GetTouch(0).DeltaPosition, 0f);
    }

    internal static void ResetForNewProcess()
    {
        _platformKnown = false;
        _isAndroid = false;
        _isIOS = false;
        _isEditor = false;
        _prebPosition = Vector3.Zero;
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
