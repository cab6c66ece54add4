namespace Sawbridge.Engine.Physics;

/// <summary>Two colliders that overlap, the one registered first in <see cref="First"/>.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b) => (First, Second) = a.Ordinal < b.Ordinal ? (a, b) : (b, a);

    public Collider First { get; }

    public Collider Second { get; }

    public bool Contains(Collider collider) => First == collider || Second == collider;
}
