using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sawbridge.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// A simulated body: its colliders are those on its object and below it (down to another body).
/// After each fixed step its object's world pose follows the simulation; writing that pose, or
/// <see cref="Position"/>, teleports the body and keeps its velocity. Units: metres, seconds, kilograms.
/// </summary>
public sealed class RigidBody : Behaviour
{
    /// <summary>Seconds a body that <see cref="CanRest"/> lies still before it sleeps.</summary>
    public const float REST_AFTER = 1f;

    /// <summary>Angular velocity lost per fixed step, so that rolling and spinning bodies settle.</summary>
    public const float ANGULAR_DAMPING = 0.005f;

    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private bool _canRest;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>
    /// Moved only by the game (velocity, <see cref="MovePosition"/>, its transform); pushes dynamic bodies, is never pushed.
    /// Switching to kinematic stops the body: the motion it had as a dynamic body would carry it away from where the game
    /// puts it. Switching back keeps the velocity it was given.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            if (Native is null) return;
            var velocity = value ? JVector.Zero : Native.Velocity;
            var angular = value ? JVector.Zero : Native.AngularVelocity;
            Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Native.Velocity = velocity;
            Native.AngularVelocity = _freezeRotation ? JVector.Zero : angular;
            RefreshMass();
        }
    }

    /// <summary>
    /// Whether the world's <see cref="PhysicsWorld.Gravity"/> accelerates this body; true by default.
    /// </summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Native is not null) Native.AffectedByGravity = value;
        }
    }

    /// <summary>Contacts and torques never turn the body: a character stays upright. Its rotation can still be set.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            RefreshMass();
        }
    }

    /// <summary>
    /// May fall asleep once it has lain still for <see cref="REST_AFTER"/> seconds: it then costs the step
    /// nothing until it is touched, hit, moved, pushed or switched. Off by default: a body that sleeps
    /// inside a trigger keeps its overlap, but a game that reads velocities or contacts every frame may
    /// not want it.
    /// </summary>
    public bool CanRest
    {
        get => _canRest;
        set
        {
            _canRest = value;
            if (Native is not null) Native.DeactivationTime = RestAfter(value);
        }
    }

    /// <summary>Kilograms; larger than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is larger than zero.");
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>World velocity, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Native?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            if (Native is null) _velocity = value;
            else Native.Velocity = value.ToJitter();
        }
    }

    /// <summary>World angular velocity, radians per second about its axis; stays zero under <see cref="FreezeRotation"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Native?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            if (_freezeRotation) return;
            if (Native is null) _angularVelocity = value;
            else Native.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => Native?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            Transform.Position = value;
            PullTransform();
        }
    }

    /// <summary>The body's world rotation; setting it teleports the body and its object.</summary>
    public Quaternion Rotation
    {
        get => Native?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            PullTransform();
        }
    }

    /// <summary>Asleep in the simulation: it lies still, costs the step nothing, and wakes when touched, hit or moved.</summary>
    public bool IsResting => Native is { IsActive: false };

    internal JBody? Native { get; set; }

    /// <summary>The Jitter body while switched off: emptied, still and static, kept so that switching on builds none.</summary>
    internal JBody? Parked { get; set; }

    internal int Ordinal { get; set; }

    internal Vector3 WrittenPosition { get; private set; }

    internal Quaternion WrittenRotation { get; private set; }

    internal Vector3? MoveTarget { get; private set; }

    internal Quaternion? TurnTarget { get; private set; }

    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;
    // The host's transform change count at the last pull or push, and the simulated pose last pushed.
    private long _syncedAt = -1;
    private JVector _pushedPosition = new(float.NaN);
    private JQuaternion _pushedOrientation;
    private JVector _velocityBeforeMove;
    private JVector _angularVelocityBeforeMove;

    /// <summary>
    /// A kinematic body travels to <paramref name="position"/> during the next fixed step, so triggers
    /// see it arrive, and keeps no velocity from it. A dynamic body is teleported at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Native is not null) MoveTarget = position;
        else Position = position;
    }

    /// <summary>Like <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Native is not null) TurnTarget = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    /// <summary>Pushes a dynamic body; nothing on a kinematic one. Force and acceleration act over the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>
    /// Turns a dynamic body; nothing on a kinematic or rotation-frozen one. The torque is in world axes;
    /// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Impulse"/> go through the body's inertia.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || _freezeRotation) return;
        switch (mode)
        {
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
            case ForceMode.Force:
                _pendingAngularAcceleration += ThroughInertia(torque);
                break;
            default:
                AngularVelocity += ThroughInertia(torque);
                break;
        }
    }

    /// <summary>Joins the physics world at the object's world pose, with the velocity it last had.</summary>
    protected sealed override void OnEnable() => Host.Physics.Register(this);

    /// <summary>Leaves the physics world; the colliders below become static or join a body above.</summary>
    protected sealed override void OnDisable() => Host.Physics.Unregister(this);

    /// <summary>Gives back the Jitter objects kept for a return, woken or not: a reserved part may never have been.</summary>
    internal override void Discard() => Host.Physics.Release(this);

    /// <summary>Copies the kinematic, gravity, rotation-lock and rest flags and the mass; the copy starts at rest.</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is not RigidBody body) return;
        body._isKinematic = _isKinematic;
        body._useGravity = _useGravity;
        body._freezeRotation = _freezeRotation;
        body._mass = _mass;
        body._canRest = _canRest;
    }

    internal void CreateNative(Jitter2.World world)
    {
        var native = Parked ?? world.CreateRigidBody();
        if (Parked is not null) JitterIds.Renew(native);
        Parked = null;
        native.Tag = this;
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.SetActivationState(true);
        native.AffectedByGravity = _useGravity;
        native.DeactivationTime = RestAfter(_canRest);
        // No linear drag: a body thrown in the air keeps its speed, as the game's tuning assumes.
        native.Damping = (0f, ANGULAR_DAMPING);
        native.Position = Transform.Position.ToJitter();
        native.Orientation = Transform.Rotation.ToJitter();
        native.Velocity = _velocity.ToJitter();
        native.AngularVelocity = (_freezeRotation ? Vector3.Zero : _angularVelocity).ToJitter();
        Native = native;
        WrittenPosition = Transform.Position;
        WrittenRotation = Transform.Rotation;
        _syncedAt = Host.TransformChanges;
        _pushedPosition = new JVector(float.NaN);
        RefreshMass();
    }

    /// <summary>Takes the body out of Jitter, keeping its velocities for a later return.</summary>
    internal JBody? ReleaseNative()
    {
        var native = Native;
        if (native is null) return null;
        _velocity = native.Velocity.ToNumerics();
        _angularVelocity = native.AngularVelocity.ToNumerics();
        Native = null;
        MoveTarget = null;
        TurnTarget = null;
        return native;
    }

    /// <summary>Keeps the emptied Jitter body out of play: static, still and asleep, until the body is switched on again.</summary>
    internal void Park(JBody native)
    {
        native.Velocity = JVector.Zero;
        native.AngularVelocity = JVector.Zero;
        native.MotionType = MotionType.Static;
        // Asleep now, not at the next step: a sleep still pending then would win over the wake of a switch-on
        // in between, and the body would hang where it was switched on.
        native.World.ForceSleepIsland(native.Island);
        Parked = native;
    }

    /// <summary>Drops the motion kept while the body is out of the world.</summary>
    internal void ComeToRest()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>Mass and inertia from the current shapes; a frozen rotation gets an infinite inertia.</summary>
    internal void RefreshMass()
    {
        if (Native is null) return;
        Native.SetMassInertia(_mass);
        if (!_freezeRotation) return;
        Native.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, setAsInverse: true);
        Native.AngularVelocity = JVector.Zero;
    }

    /// <summary>Teleports the body where its transform was put since the last step, keeping its velocity.</summary>
    internal void PullTransform()
    {
        if (Native is null) return;
        // Unchanged since the last pull or push: the pose still equals what was written.
        if (!Transform.ChangedSince(_syncedAt)) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var turned = rotation != WrittenRotation;
        var moved = position != WrittenPosition;
        // One refit for both, at the new orientation.
        var travel = JVector.Zero;
        if (turned) Native.Data.Orientation = rotation.ToJitter();
        if (moved)
        {
            var to = position.ToJitter();
            travel = to - Native.Data.Position;
            Native.Data.Position = to;
        }
        if (turned || moved) JitterTeleport.Moved(Native, travel);
        WrittenPosition = position;
        WrittenRotation = rotation;
        _syncedAt = Host.TransformChanges;
    }

    /// <summary>Dynamic, or kinematic and moved in this step by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or a velocity of its own.</summary>
    internal bool IsDrivenBySimulation =>
        !_isKinematic || MoveTarget is not null || TurnTarget is not null
        || Native is { } native && (native.Velocity.ToNumerics() != Vector3.Zero || native.AngularVelocity.ToNumerics() != Vector3.Zero);

    /// <summary>Writes the simulated pose to the object's transform.</summary>
    internal void PushTransform()
    {
        if (Native is null) return;
        var position = Native.Position;
        var orientation = Native.Orientation;
        // The same pose again onto an unchanged transform would write the same numbers: a body at rest costs nothing.
        if (position.SameBits(_pushedPosition) && orientation.SameBits(_pushedOrientation) && !Transform.ChangedSince(_syncedAt)) return;
        Transform.SetPositionAndRotation(position.ToNumerics(), orientation.ToNumerics());
        // Read back: a parent's inverse may round, and the next pull must not mistake that for a teleport.
        WrittenPosition = Transform.Position;
        WrittenRotation = Transform.Rotation;
        _pushedPosition = position;
        _pushedOrientation = orientation;
        _syncedAt = Host.TransformChanges;
    }

    /// <summary>Before a step: pending accelerations, and the velocities that carry a kinematic move.</summary>
    internal void BeginStep(float dt)
    {
        if (Native is null) return;
        if (!_isKinematic)
        {
            if (_pendingAcceleration != Vector3.Zero) Native.Velocity += (_pendingAcceleration * dt).ToJitter();
            if (_pendingAngularAcceleration != Vector3.Zero && !_freezeRotation)
                Native.AngularVelocity += (_pendingAngularAcceleration * dt).ToJitter();
        }
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        if (MoveTarget is { } target)
        {
            _velocityBeforeMove = Native.Velocity;
            Native.Velocity = ((target - Native.Position.ToNumerics()) / dt).ToJitter();
        }
        if (TurnTarget is { } turn)
        {
            _angularVelocityBeforeMove = Native.AngularVelocity;
            Native.AngularVelocity = AngularVelocityBetween(Native.Orientation.ToNumerics(), turn, dt).ToJitter();
        }
    }

    /// <summary>After a step: a kinematic move lands exactly on its target and leaves the velocity it had.</summary>
    internal void EndStep()
    {
        if (Native is null) return;
        if (MoveTarget is { } target)
        {
            Native.Position = target.ToJitter();
            Native.Velocity = _velocityBeforeMove;
            MoveTarget = null;
        }
        if (TurnTarget is { } turn)
        {
            Native.Orientation = turn.ToJitter();
            Native.AngularVelocity = _angularVelocityBeforeMove;
            TurnTarget = null;
        }
    }

    private static TimeSpan RestAfter(bool canRest) => canRest ? TimeSpan.FromSeconds(REST_AFTER) : TimeSpan.MaxValue;

    private Vector3 ThroughInertia(Vector3 torque)
    {
        if (Native is null) return torque / _mass;
        var inverse = Native.Data.InverseInertiaWorld;
        return JVector.Transform(torque.ToJitter(), inverse).ToNumerics();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis / sine * (angle / dt);
    }
}
