using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sawbridge.Engine.Collections;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// One host's physics: its bodies, colliders, layer matrix, triggers and queries, over a Jitter2 world
/// made when the first body or collider arrives. Stepped once per fixed step, single-threaded and in a
/// repeatable order, so the same scene and input give the same steps. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Sub-steps per fixed step; raise it if stacks start to jitter (Jitter2 prefers steps of 1/60 s or less).</summary>
    public const int SUBSTEPS = 1;

    private readonly Host _host;
    private readonly Lifecycle _lifecycle;
    private readonly LayerMatrix _layers = new();
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly TriggerTracker _triggers;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextOrdinal;
    // Bodies and colliders switched off or reserved, whose Jitter2 objects are kept for their return:
    // the registration lists keep room for all of them.
    private int _parkedBodies;
    private int _keptShapes;
    private long _steppingTicks;
    private long _syncedThrough = -1;
    private int _movingBodies;
    private bool _roomWanted;
    private int _roomForBodies;
    private int _roomForMoving;

    internal PhysicsWorld(Host host, Lifecycle lifecycle)
    {
        _host = host;
        _lifecycle = lifecycle;
        _triggers = new TriggerTracker(this, lifecycle);
    }

    /// <summary>Acceleration of every body that uses gravity, metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Wall time spent in the fixed steps' physics so far, trigger callbacks included: what the benchmarks read.</summary>
    public TimeSpan SteppingTime => Stopwatch.GetElapsedTime(0, _steppingTicks);

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (and trigger); all do at first.</summary>
    public void SetLayerCollision(int a, int b, bool collide) => _layers.Set(a, b, collide);

    /// <summary>
    /// Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch; throws for a layer outside 0 to 31.
    /// </summary>
    public bool GetLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a);
        LayerMatrix.Check(b);
        return _layers.Collide(a, b);
    }

    /// <summary>Frees the physics library's world; the host calls it when the run ends.</summary>
    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    internal World World => _world ??= CreateWorld();

    internal LayerMatrix Layers => _layers;

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider)
    {
        collider = (shape as ColliderShape)?.Collider!;
        return collider is not null;
    }

    internal void Register(RigidBody body)
    {
        if (body.Native is not null) return;
        if (body.Ordinal == 0) body.Ordinal = ++_nextOrdinal;
        var fresh = body.Parked is null;
        if (!fresh) _parkedBodies--;
        _bodies.Add(body);
        body.CreateNative(World);
        if (fresh) MakeRoom(body, body.Native!);
        RehomeColliders();
    }

    internal void Unregister(RigidBody body)
    {
        var native = body.ReleaseNative();
        if (native is null) return;
        _bodies.RemoveReference(body);
        RehomeColliders();
        body.Park(native);
        _parkedBodies++;
    }

    /// <summary>
    /// Builds now, while a level loads, the physics objects of the bodies and colliders of a switched-off
    /// subtree, so that switching them on in play builds none. They stay out of the world until then.
    /// </summary>
    public void Reserve(SceneObject root)
    {
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RigidBody { Native: null, Parked: null } body:
                    var native = World.CreateRigidBody();
                    MakeRoom(body, native);
                    body.Park(native);
                    // Room for every kept body at once, so that switching them all on grows no list.
                    _bodies.EnsureCapacity(_bodies.Count + ++_parkedBodies);
                    break;
                case Collider { IsRegistered: false, KeptShape: null } collider:
                    var scale = collider.Transform.LossyScale;
                    Keep(collider, new ColliderShape(collider, collider.CreateShape(scale), default, JMatrix.Identity));
                    collider.BuiltScale = scale;
                    collider.BuiltGeometryVersion = collider.GeometryVersion;
                    if (collider.ParkedStatic is null && !HasBodyAbove(collider)) collider.ParkedStatic = ParkedStaticBody();
                    _colliders.EnsureCapacity(_colliders.Count + _keptShapes);
                    break;
            }
        }
        for (var i = 0; i < root.Transform.ChildCount; i++) Reserve(root.Transform.GetChild(i).SceneObject);
    }

    /// <summary>A destroyed body or collider gives back the Jitter2 body it kept for its return.</summary>
    internal void Release(RigidBody body)
    {
        if (body.Parked is not { } parked) return;
        body.Parked = null;
        _parkedBodies--;
        _movingBodies--;
        if (_world is not null && parked.IsValid) _world.Remove(parked);
    }

    internal void Release(Collider collider)
    {
        Keep(collider, null);
        if (collider.ParkedStatic is not { } parked) return;
        collider.ParkedStatic = null;
        if (_world is not null && parked.IsValid) _world.Remove(parked);
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered) return;
        if (collider.Ordinal == 0) collider.Ordinal = ++_nextOrdinal;
        collider.IsRegistered = true;
        _colliders.Add(collider);
        Attach(collider, FindBody(collider));
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered) return;
        Detach(collider);
        collider.IsRegistered = false;
        _colliders.RemoveReference(collider);
        _triggers.Forget(collider);
    }

    /// <summary>Bodies and colliders of a switched-off subtree come to rest and take fresh places in the registration order when next switched on.</summary>
    internal void ForgetOrder(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RigidBody { Native: null } body:
                    body.Ordinal = 0;
                    body.ComeToRest();
                    break;
                case Collider { IsRegistered: false } collider:
                    collider.Ordinal = 0;
                    break;
            }
        }
        for (var i = 0; i < node.Transform.ChildCount; i++) ForgetOrder(node.Transform.GetChild(i).SceneObject);
    }

    /// <summary>A collider that still counts: registered, and not on its way out at the end of the frame.</summary>
    internal bool IsLive(Collider collider)
    {
        if (!collider.IsRegistered || collider.IsDestroyed || _lifecycle.IsQueuedForDestroy(collider)) return false;
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.IsDestroying) return false;
        return true;
    }

    private World CreateWorld()
    {
        JitterRoom.WarmThread();
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Static colliders' bodies sleep: Jitter2 then stops refitting them and drops their pairs with
            // each other. A rigid body sleeps only when it may rest (see RigidBody.CanRest).
            AllowDeactivation = true,
            SubstepCount = SUBSTEPS,
            Gravity = _gravity.ToJitter(),
        };
        world.BroadPhaseFilter = new ContactFilter(this);
        return world;
    }

    /// <summary>The nearest body in the world on the collider's object or above it; null when static.</summary>
    private static RigidBody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Native: not null } body) return body;
        }
        return null;
    }

    private static bool HasBodyAbove(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RigidBody>() is not null) return true;
        return false;
    }

    /// <summary>Room in a new moving body's Jitter2 tables now, and in the world's before the next step.</summary>
    private void MakeRoom(RigidBody body, JBody native)
    {
        JitterRoom.MakeRoom(native, ShapeCount(body.SceneObject, body));
        _movingBodies++;
        _roomWanted = true;
    }

    /// <summary>
    /// Before a step: the world's tables sized for the bodies the level has built, with a quarter more, so that
    /// the odd body built in play does not size them again.
    /// </summary>
    private void MakeWorldRoom(World world)
    {
        if (!_roomWanted) return;
        _roomWanted = false;
        if (world.RigidBodies.Count <= _roomForBodies && _movingBodies <= _roomForMoving) return;
        _roomForBodies = world.RigidBodies.Count * 5 / 4;
        _roomForMoving = _movingBodies * 5 / 4;
        JitterRoom.MakeRoom(world, _roomForBodies, _roomForMoving);
    }

    /// <summary>The colliders that hang on <paramref name="body"/>: on its object and below, down to another body.</summary>
    private static int ShapeCount(SceneObject node, RigidBody body)
    {
        var count = 0;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RigidBody other && other != body) return 0;
            if (components[i] is Collider) count++;
        }
        for (var i = 0; i < node.Transform.ChildCount; i++) count += ShapeCount(node.Transform.GetChild(i).SceneObject, body);
        return count;
    }

    private JBody ParkedStaticBody()
    {
        var body = NewStaticBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    private JBody NewStaticBody()
    {
        var body = World.CreateRigidBody();
        JitterRoom.MakeRoom(body);
        _roomWanted = true;
        return body;
    }

    private void RehomeColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var body = FindBody(collider);
            if (body == collider.Body && collider.Native is not null) continue;
            Detach(collider);
            // One switched off with its body is unregistered next in the same pass: a body of its own would go at once.
            if (IsLeaving(collider)) continue;
            Attach(collider, body);
        }
    }

    private static bool IsLeaving(Collider collider)
    {
        if (!collider.SceneObject.ActiveInHierarchy) return true;
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.IsDestroying) return true;
        return false;
    }

    private void Attach(Collider collider, RigidBody? body)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var offset = ShapeOffset(collider, body);
        var turn = ShapeTurn(collider, body);
        var shape = TakeShape(collider, scale, offset, turn);
        collider.Body = body;
        collider.ListeningBody = body;
        collider.Shape = shape;
        collider.BuiltScale = scale;
        collider.BuiltGeometryVersion = collider.GeometryVersion;
        collider.PushedOffset = offset;
        collider.PushedTurn = turn;
        collider.SyncedAt = _host.TransformChanges;
        if (body?.Native is { } native)
        {
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Native = native;
            body.RefreshMass();
        }
        else
        {
            var own = collider.ParkedStatic ?? NewStaticBody();
            if (collider.ParkedStatic is not null)
            {
                JitterIds.Renew(own);
                collider.ParkedStatic = null;
            }
            own.MotionType = MotionType.Static;
            own.Tag = collider;
            own.Position = transform.Position.ToJitter();
            own.Orientation = transform.Rotation.ToJitter();
            own.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Native = own;
            collider.PushedPosition = transform.Position;
            collider.PushedRotation = transform.Rotation;
            // A kept static body comes back asleep: the next detection must still look around it, as around a new one.
            _triggers.Moved(collider);
        }
    }

    private void Detach(Collider collider)
    {
        if (collider.Shape is not { } shape || collider.Native is not { } native) return;
        native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        // The shape and a static collider's own body are kept, emptied, for the collider's return.
        if (collider.Body is null) collider.ParkedStatic = native;
        else collider.Body.RefreshMass();
        Keep(collider, shape);
        collider.Shape = null;
        collider.Native = null;
        collider.Body = null;
    }

    /// <summary>The kept shape when its size still fits, taking the ids a new one would; otherwise a new one.</summary>
    private ColliderShape TakeShape(Collider collider, Vector3 scale, Vector3 offset, Quaternion turn)
    {
        var kept = collider.KeptShape;
        Keep(collider, null);
        if (kept is null || collider.BuiltGeometryVersion != collider.GeometryVersion || collider.BuiltScale != scale)
            return new ColliderShape(collider, collider.CreateShape(scale), offset.ToJitter(), turn.ToJitterMatrix());
        JitterIds.Renew(kept);
        kept.Translation = offset.ToJitter();
        kept.Transformation = turn.ToJitterMatrix();
        return kept;
    }

    private void Keep(Collider collider, ColliderShape? shape)
    {
        if (collider.KeptShape is null && shape is not null) _keptShapes++;
        else if (collider.KeptShape is not null && shape is null) _keptShapes--;
        collider.KeptShape = shape;
    }

    /// <summary>Room in the registration lists: what switching every kept body and collider on would fill.</summary>
    internal (int Bodies, int Colliders) ListRoom => (_bodies.Capacity, _colliders.Capacity);

    /// <summary>The shape's centre in its Jitter body's frame: the object's own for a static collider.</summary>
    private static Vector3 ShapeOffset(Collider collider, RigidBody? body)
    {
        var transform = collider.Transform;
        if (body is null) return collider.Center * transform.LossyScale;
        // Composed from local poses, so an unmoved child gives bit-identical numbers every step.
        var point = collider.Center;
        for (var t = transform; t != body.Transform && t is not null; t = t.Parent)
            point = t.LocalPosition + Vector3.Transform(t.LocalScale * point, t.LocalRotation);
        return point * body.Transform.LossyScale;
    }

    private static Quaternion ShapeTurn(Collider collider, RigidBody? body)
    {
        if (body is null) return Quaternion.Identity;
        var turn = Quaternion.Identity;
        for (var t = collider.Transform; t != body.Transform && t is not null; t = t.Parent)
            turn = t.LocalRotation * turn;
        return turn;
    }
}
