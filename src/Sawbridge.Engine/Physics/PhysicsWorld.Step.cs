using System.Diagnostics;
using Jitter2;

namespace Sawbridge.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One fixed step of <paramref name="dt"/> seconds: the scene's moves go in, Jitter2 steps, the
    /// bodies' objects follow, then the trigger callbacks of the step run.
    /// </summary>
    internal void Step(float dt)
    {
        if (_world is not { } world) return;
        MakeWorldRoom(world);
        var started = Stopwatch.GetTimestamp();
        try
        {
            StepWorld(world, dt);
        }
        finally
        {
            _steppingTicks += Stopwatch.GetTimestamp() - started;
        }
    }

    private void StepWorld(World world, float dt)
    {
        Sync();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeginStep(dt);
        world.Step(dt, multiThread: false);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // A kinematic body is driven by its transform (and follows its parent); only its own moves write back.
            var simulated = body.IsDrivenBySimulation;
            body.EndStep();
            if (simulated) body.PushTransform();
        }
        // Bodies carried by a body that just moved catch up with it before this step's triggers are judged.
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsKinematic) _bodies[i].PullTransform();
        _triggers.Detect();
        _triggers.Dispatch();
    }

    /// <summary>
    /// Brings Jitter2 up to the scene: teleports bodies whose transforms were written, moves shapes whose
    /// objects moved, rebuilds shapes whose size or scale changed, and re-homes colliders that changed body.
    /// A collider whose transform and those above it are unchanged since it was last looked at is skipped:
    /// nothing it pushed into Jitter2 can differ.
    /// </summary>
    internal void Sync()
    {
        if (_world is null) return;
        // Nothing moved since the last look (queries come in runs): nothing to bring up.
        var now = _host.TransformChanges;
        if (now == _syncedThrough) return;
        // Jitter2 refits a body's shapes in its tree when the body's pose is set.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PullTransform();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            // A shape on a body sits in the body's frame: the body's own moves are Jitter2's business.
            if (collider.SyncedAt >= 0
                && (collider.Transform.UnchangedSince(collider.SyncedAt) || !collider.Transform.ChangedSince(collider.Body?.Transform, collider.SyncedAt))) continue;
            collider.SyncCount++;
            var body = FindBody(collider);
            if (body != collider.Body
                || collider.Native is null
                || collider.BuiltGeometryVersion != collider.GeometryVersion
                || collider.BuiltScale != collider.Transform.LossyScale)
            {
                Detach(collider);
                Attach(collider, body);
                continue;
            }
            SyncPose(collider);
            collider.SyncedAt = now;
        }
        _syncedThrough = now;
    }

    /// <summary>Every collider in the world, in registration order: where the trigger tracker finds its volumes.</summary>
    internal List<Collider> Colliders => _colliders;

    internal TriggerTracker Triggers => _triggers;

    /// <summary>A registered collider's size or centre changed: the next sync must look, though no transform moved.</summary>
    internal void ColliderChanged() => _syncedThrough = -1;

    private void SyncPose(Collider collider)
    {
        var shape = collider.Shape!;
        var native = collider.Native!;
        var offset = ShapeOffset(collider, collider.Body);
        var turn = ShapeTurn(collider, collider.Body);
        var moved = false;
        if (offset != collider.PushedOffset)
        {
            shape.Translation = offset.ToJitter();
            collider.PushedOffset = offset;
            moved = true;
        }
        if (turn != collider.PushedTurn)
        {
            shape.Transformation = turn.ToJitterMatrix();
            collider.PushedTurn = turn;
            moved = true;
        }
        if (collider.Body is null)
        {
            var transform = collider.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position != collider.PushedPosition)
            {
                native.Position = position.ToJitter();
                collider.PushedPosition = position;
                moved = true;
            }
            if (rotation != collider.PushedRotation)
            {
                native.Orientation = rotation.ToJitter();
                collider.PushedRotation = rotation;
                moved = true;
            }
        }
        if (!moved) return;
        // A shape moved within its body is refitted only when the tree next updates: queries before then would miss it.
        World.DynamicTree.Update(shape);
        if (collider.Body is null) _triggers.Moved(collider);
        // Jitter2 wakes a body whose pose is set, not one whose shape moved within it.
        if (collider.Body is not null && !native.IsActive) native.SetActivationState(true);
    }
}
