using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Input;

/// <summary>
/// Runs the player at full speed in the camera-relative drag direction while a press off the
/// interface is held away from the floating centre, turning it towards that way at the turn speed.
/// Runs in the physics step on the last frame's input.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    private Transform? _charModel;

    private RigidBody? _rb;
    private Camera? _mainCam;

    /// <summary>The character's model, set by its template; the movement turns the root, not the model.</summary>
    public Transform? CharModel { init => _charModel = value; }

    /// <summary>Movement is allowed; the player core switches it.</summary>
    public bool EnableMovement;

    /// <summary>The character moved in the last physics step.</summary>
    public bool IsRunning { get; private set; }

    protected override void OnCreate()
    {
        _rb = GetComponent<RigidBody>();
        _mainCam = Camera.Main(Host);
    }

    protected override void OnFixedUpdate()
    {
        IsRunning = false;
        if (!EnableMovement) return;
        var input = InputManager.InstanceOrNull;
        if (input is null || !input.PressedExceptGui) return;
        if (input.DragDirFromInputPos.LengthSquared() < 1e-10f) return;
        _mainCam ??= Camera.Main(Host);

        var angle = input.DragAngleFromInputPos;
        var localYaw = _mainCam?.Transform.LocalEulerAngles.Y ?? 0f;
        var worldYaw = _mainCam?.Transform.EulerAngles.Y ?? 0f;
        var m = (angle + localYaw) * DEG_TO_RAD;
        var direction = new Vector3(MathF.Sin(m), 0f, MathF.Cos(m));

        var setting = GameSetting.Character;
        var facing = Sawbridge.Engine.Scene.Euler.ToQuaternion(0f, angle + worldYaw, 0f);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, setting.TurnSpeed * Time.FixedDeltaTime);

        var target = Transform.Position + direction * setting.MaxMoveSpeed * Time.FixedDeltaTime;
        if (_rb is not null) _rb.MovePosition(target);
        else Transform.Position = target;
        IsRunning = true;
    }
}
