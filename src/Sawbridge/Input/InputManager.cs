using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;

namespace Sawbridge.Input;

/// <summary>
/// Follows the one pointer once a frame and keeps what the rest of the game reads of it: where the
/// press began and is now, how far and which way it has been dragged, and the floating joystick
/// centre (<see cref="InputBasePos"/>), pulled along so that it is never more than
/// <see cref="DragMaxDistance"/> from the finger. Positions are pixels, origin bottom left; angles
/// are degrees clockwise from straight up, 0 to 360. Code in the physics step sees the last frame's values.
/// </summary>
public sealed class InputManager : SingletonComponent<InputManager>
{
    private const float DRAG_MAX_SCREEN_SHARE = 0.15f;
    private const float RAD_TO_DEG = 57.29578f;

    public PxTouchPhase TouchPhase { get; private set; } = PxTouchPhase.None;

    public bool IsPressed { get; private set; }

    /// <summary>The current press began over an interface element; it keeps its value until the next press.</summary>
    public bool PressedOnGui { get; private set; }

    public bool PressedExceptGui => IsPressed && !PressedOnGui;

    public Vector3 FirstTouchPos { get; private set; }

    public Vector3 PrevTouchPos { get; private set; }

    public Vector3 CurrentTouchPos { get; private set; }

    public Vector3 DeltaPosition { get; private set; }

    public float DragDistance { get; private set; }

    public float DragDisFromPrevPos { get; private set; }

    public float DragAngle { get; private set; }

    public Vector3 InputBasePos { get; private set; }

    /// <summary>Pixels: 15 % of the screen width, set when the singleton is created.</summary>
    public float DragMaxDistance { get; private set; }

    public float DragDisFromInputPos { get; private set; }

    public Vector3 DragDirFromInputPos { get; private set; }

    public Vector3 DragDirection { get; private set; }

    public float DragAngleFromInputPos { get; private set; }

    /// <summary>Degrees clockwise from straight up (+y), 0 (inclusive) to 360 (exclusive).</summary>
    public static float GetAngle(Vector3 direction)
    {
        var angle = MathF.Atan2(direction.X, direction.Y) * RAD_TO_DEG;
        if (angle < 0f) angle += 360f;
        // A hair left of straight up rounds to 360 itself, which is 0.
        return angle >= 360f ? 0f : angle;
    }

    /// <summary>True when the interface's hit test finds an element under the pointer; false while the scene has no hit test.</summary>
    public bool IsPointerOverUI()
    {
        var hitTest = Host.FindObjectOfType<IPointerOverUI>();
        return hitTest is not null && hitTest.IsPointerOverUI(Host.Input.MousePosition);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (InstanceOrNull != this) return;
        DragMaxDistance = Host.Platform.Device.ScreenWidth * DRAG_MAX_SCREEN_SHARE;
    }

    protected override void OnUpdate()
    {
        TouchPhase = PxTouchInfo.GetPhase();
        var phase = PxTouchInfo.GetPhase();
        switch (phase)
        {
            case PxTouchPhase.Began:
                Begin();
                break;
            case PxTouchPhase.Moved:
                Move();
                break;
            case PxTouchPhase.Stationary:
                break;
            default:
                End(phase);
                break;
        }
    }

    private void Begin()
    {
        IsPressed = true;
        var position = PxTouchInfo.GetPosition();
        FirstTouchPos = position;
        InputBasePos = position;
        CurrentTouchPos = position;
        InGameEvents.Trigger(InputEventType.BeginTouch);
        // Keys press nothing on the screen, wherever the mouse happens to rest.
        PressedOnGui = !PxTouchInfo.IsSteeringPress && IsPointerOverUI();
    }

    private void Move()
    {
        PrevTouchPos = CurrentTouchPos;
        CurrentTouchPos = PxTouchInfo.GetPosition();
        DeltaPosition = PxTouchInfo.GetDeltaPosition();
        DragDistance = Vector3.Distance(FirstTouchPos, CurrentTouchPos);
        DragDisFromInputPos = Vector3.Distance(InputBasePos, CurrentTouchPos);
        DragDirection = CurrentTouchPos - FirstTouchPos;
        DragDirFromInputPos = CurrentTouchPos - InputBasePos;
        DragDisFromPrevPos = Vector3.Distance(CurrentTouchPos, PrevTouchPos);
        DragAngle = GetAngle(DragDirection);
        DragAngleFromInputPos = GetAngle(DragDirFromInputPos);
        // The centre comes along the line to the finger; this frame's values stay as measured.
        if (DragDisFromInputPos > DragMaxDistance)
            InputBasePos = CurrentTouchPos - Vector3.Normalize(DragDirFromInputPos) * DragMaxDistance;
    }

    private void End(PxTouchPhase phase)
    {
        IsPressed = false;
        FirstTouchPos = Vector3.Zero;
        InputBasePos = Vector3.Zero;
        PrevTouchPos = Vector3.Zero;
        CurrentTouchPos = Vector3.Zero;
        DeltaPosition = Vector3.Zero;
        DragDirection = Vector3.Zero;
        DragDirFromInputPos = Vector3.Zero;
        DragDistance = 0f;
        DragDisFromInputPos = 0f;
        DragDisFromPrevPos = 0f;
        DragAngle = 0f;
        DragAngleFromInputPos = 0f;
        if (phase == PxTouchPhase.Ended) InGameEvents.Trigger(InputEventType.EndTouch);
    }
}
