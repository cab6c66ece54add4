using System.Runtime.CompilerServices;

namespace Sawbridge.Engine.Physics;

/// <summary>Two colliders that overlap, the one registered first in <see cref="First"/>.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b) => (First, Second) = a.Ordinal < b.Ordinal ? (a, b) : (b, a);

    public Collider First { get; }

    public Collider Second { get; }

    public bool Contains(Collider collider) => First == collider || Second == collider;

    // By reference: the generated equality asks the runtime's comparer of colliders, which its first use makes.
    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(First), RuntimeHelpers.GetHashCode(Second));

    /// <summary>For the sets of pairs: a set given no comparer makes the runtime's own at the first lookup of some of its calls, in play.</summary>
    public static IEqualityComparer<ColliderPair> Comparer { get; } = new PairComparer();

    private sealed class PairComparer : IEqualityComparer<ColliderPair>
    {
        public bool Equals(ColliderPair x, ColliderPair y) => x.Equals(y);

        public int GetHashCode(ColliderPair pair) => pair.GetHashCode();
    }
}
