using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// Jitter2's broad-phase filter: no contacts between the shapes of one body, across layers the matrix
/// keeps apart, or with a trigger volume (triggers are found after the step by <see cref="TriggerTracker"/>).
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody == b.RigidBody) return false;
        if (!physics.TryGetCollider(a, out var colliderA) || !physics.TryGetCollider(b, out var colliderB)) return true;
        if (colliderA.IsTrigger || colliderB.IsTrigger) return false;
        return physics.Layers.Collide(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer);
    }
}
