using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// Gives a kept Jitter2 body or shape the id a new one would have drawn at this moment. Jitter2 orders
/// contacts by these ids, so a body or shape switched back on must sort where a newly built one would.
/// </summary>
internal static class JitterIds
{
    public static void Renew(JBody body) => BodyId(body) = World.RequestId();

    /// <summary>The wrapped shape first: a new one draws its id before the wrapper around it does.</summary>
    public static void Renew(TransformedShape shape)
    {
        ShapeId(shape.OriginalShape) = World.RequestId();
        ShapeId(shape) = World.RequestId();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(JBody.RigidBodyId))]
    private static extern ref ulong BodyId(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong ShapeId(Shape shape);
}
