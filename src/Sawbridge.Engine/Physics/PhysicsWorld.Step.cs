using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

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
            _bodies[i].EndStep();
            _bodies[i].PushTransform();
        }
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
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].PullTransform()) Refit(_bodies[i].Native!);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var body = FindBody(collider);
            if (body != collider.Body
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
        if (moved) World.DynamicTree.Update(shape);
    }

    /// <summary>Puts a teleported body's shapes where queries between steps can find them.</summary>
    private void Refit(JBody native)
    {
        var shapes = native.Shapes;
        for (var i = 0; i < shapes.Count; i++) World.DynamicTree.Update(shapes[i]);
    }
}
