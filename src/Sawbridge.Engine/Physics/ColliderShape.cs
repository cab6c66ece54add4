using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// A collider's shape in Jitter2, placed within its body, that knows its collider: the broad phase,
/// the trigger probe and the queries meet every candidate pair through it, so no look-up is needed.
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, translation, transformation)
{
    public Collider Collider { get; } = collider;
}
