using System.Numerics;

namespace Sawbridge.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One fixed step of <paramref name="dt"/> seconds: the scene's moves go in, Jitter2 steps, the
    /// bodies' objects follow, then the trigger callbacks of the step run.
    /// </summary>
    internal void Step(float dt)
    {
        if (_world is null) return;
        Sync();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeginStep(dt);
        _world.Step(dt, multiThread: false);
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
    /// </summary>
    internal void Sync()
    {
        if (_world is null) return;
        // Jitter2 refits a body's shapes in its tree when the body's pose is set.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PullTransform();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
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
        }
    }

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
        // A shape moved within its body is refitted only when the tree next updates: queries before then would miss it.
        if (moved) World.DynamicTree.Update(shape);
    }
}
