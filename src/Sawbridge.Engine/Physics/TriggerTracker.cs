using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step, at the poses the step ended with, by asking the broad phase's
/// tree what lies around each trigger volume, and turns the difference from the last step into enter and
/// exit callbacks.
/// </summary>
internal sealed class TriggerTracker
{
    private const int PAIR_CAPACITY = 1024;

    private readonly PhysicsWorld _physics;
    private readonly Lifecycle _lifecycle;
    private readonly List<Collider> _movedStatics = new(PAIR_CAPACITY);
    // Sized for a busy level up front: growing in the middle of a race would allocate.
    private readonly HashSet<ColliderPair> _touching = new(PAIR_CAPACITY, ColliderPair.Comparer);
    private readonly HashSet<ColliderPair> _found = new(PAIR_CAPACITY, ColliderPair.Comparer);
    private readonly List<TriggerEvent> _queue = new(PAIR_CAPACITY);
    // Room for the trigger receivers of two objects: the first callback of a race must not grow it.
    private readonly List<Behaviour> _receivers = new(16);
    private bool _dispatching;

    public TriggerTracker(PhysicsWorld physics, Lifecycle lifecycle)
    {
        _physics = physics;
        _lifecycle = lifecycle;
    }

    /// <summary>The pairs found overlapping by the last <see cref="Detect"/>: what the tests hold against the broad phase's own pairs.</summary>
    internal IReadOnlySet<ColliderPair> Found => _found;

    /// <summary>Queues the exits of a collider leaving the world; they run with the next dispatch, or this one.</summary>
    public void Forget(Collider collider)
    {
        var start = _queue.Count;
        foreach (var pair in _touching)
            if (pair.Contains(collider)) _queue.Add(new TriggerEvent(pair, TriggerEventKind.Gone));
        for (var i = start; i < _queue.Count; i++) _touching.Remove(_queue[i].Pair);
        if (!_dispatching) CollectionsMarshal.AsSpan(_queue)[start..].Sort(TriggerEvent.Order);
    }

    /// <summary>A static collider was put somewhere new: the next detection looks around it though it sleeps.</summary>
    public void Moved(Collider collider) => _movedStatics.Add(collider);

    public void Detect()
    {
        _found.Clear();
        // Only what moves can meet something new: a look around each awake shape, and each static one moved
        // since the last step, finds every pair but those of two sleepers, which keep what they had. A walk
        // over the broad phase's pair table (16,384 slots and more) grew with the table, not with what moves.
        var colliders = _physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i] is { Shape: { } shape, Native.IsActive: true }) LookAround(shape);
        for (var i = 0; i < _movedStatics.Count; i++)
            if (_movedStatics[i] is { Shape: { } shape, Native.IsActive: false }) LookAround(shape);
        _movedStatics.Clear();
        foreach (var pair in _touching)
            if (!_found.Contains(pair) && !BothAsleep(pair)) _queue.Add(new TriggerEvent(pair, TriggerEventKind.Exit));
        foreach (var pair in _found)
            if (!_touching.Contains(pair)) _queue.Add(new TriggerEvent(pair, TriggerEventKind.Enter));
        // Hash order differs between runs; callbacks must not.
        _queue.Sort(TriggerEvent.Order);
    }

    public void Dispatch()
    {
        _dispatching = true;
        try
        {
            // Handlers may switch colliders off, which appends their exits here.
            for (var i = 0; i < _queue.Count; i++)
            {
                var e = _queue[i];
                var pair = e.Pair;
                switch (e.Kind)
                {
                    case TriggerEventKind.Enter:
                        if (!_physics.IsLive(pair.First) || !_physics.IsLive(pair.Second)) continue;
                        if (!_touching.Add(pair)) continue;
                        break;
                    case TriggerEventKind.Exit:
                        if (!_touching.Remove(pair)) continue;
                        break;
                }
                var enter = e.Kind == TriggerEventKind.Enter;
                Notify(pair.First, pair.Second, enter);
                Notify(pair.Second, pair.First, enter);
            }
        }
        finally
        {
            _queue.Clear();
            _dispatching = false;
        }
    }

    /// <summary>Jitter2 drops the pairs of two sleeping bodies (static ones sleep too); neither moved, so they still overlap.</summary>
    private static bool BothAsleep(ColliderPair pair) =>
        pair.First.Native is { IsActive: false } && pair.Second.Native is { IsActive: false };

    private void LookAround(ColliderShape shape)
    {
        var sink = new PairSink(_physics, shape, _found);
        _physics.World.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
    }

    /// <summary>Takes the shapes the tree finds around one shape straight to the pair test: no list between.</summary>
    private readonly struct PairSink : ISink<IDynamicTreeProxy>
    {
        private readonly PhysicsWorld _physics;
        private readonly ColliderShape _shape;
        private readonly HashSet<ColliderPair> _found;
        // What the asking shape brings to every pair, read once: most shapes around it can be turned away on these.
        private readonly bool _trigger;
        private readonly bool _onBody;

        public PairSink(PhysicsWorld physics, ColliderShape shape, HashSet<ColliderPair> found)
        {
            _physics = physics;
            _shape = shape;
            _found = found;
            _trigger = shape.Collider.IsTrigger;
            _onBody = shape.Collider.Body is not null;
        }

        public void Add(in IDynamicTreeProxy other)
        {
            if (other is not ColliderShape near || near == _shape) return;
            var collider = near.Collider;
            // A pair wants a trigger and a body on one side or the other; the full test below asks again.
            if (!_trigger && !collider.IsTrigger) return;
            if (!_onBody && collider.Body is null) return;
            if (near.RigidBody == _shape.RigidBody) return;
            IDynamicTreeProxy shape = _shape;
            // In the tree's own order (its pairs hold the lower node first), so the overlap test sees the
            // shapes the same way round whichever of them asks.
            var (a, b) = shape.NodePtr < other.NodePtr ? (shape, other) : (other, shape);
            if (TryPair(_physics, a, b, out var pair)) _found.Add(pair);
        }
    }

    /// <summary>
    /// Whether two shapes whose world boxes meet make a trigger pair that overlaps now: a trigger in it,
    /// a body on one side, on layers that touch, two bodies.
    /// </summary>
    internal static bool TryPair(PhysicsWorld physics, IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB, out ColliderPair pair)
    {
        pair = default;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a.RigidBody == b.RigidBody) return false;
        if (!physics.TryGetCollider(a, out var colliderA) || !physics.TryGetCollider(b, out var colliderB)) return false;
        if (!colliderA.IsTrigger && !colliderB.IsTrigger) return false;
        if (colliderA.Body is null && colliderB.Body is null) return false;
        if (!physics.Layers.Collide(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer)) return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        if (!NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB)) return false;
        pair = new ColliderPair(colliderA, colliderB);
        return true;
    }

    /// <summary>The hook on the collider's object, then on its body's object when that is another one.</summary>
    private void Notify(Collider self, Collider other, bool enter)
    {
        _receivers.Clear();
        Collect(self.SceneObject);
        if (self.ListeningBody is { } body && body.SceneObject != self.SceneObject) Collect(body.SceneObject);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var behaviour = _receivers[i];
            if (!behaviour.IsLive) continue;
            _lifecycle.EnsureStarted(behaviour);
            if (!behaviour.IsLive) continue;
            if (enter) behaviour.RunOnTriggerEnter(other);
            else behaviour.RunOnTriggerExit(other);
        }
        _receivers.Clear();
    }

    private void Collect(SceneObject owner)
    {
        if (owner.IsDestroyed) return;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsLive: true } behaviour && (behaviour.Hooks & HookMask.Trigger) != 0)
                _receivers.Add(behaviour);
    }
}
