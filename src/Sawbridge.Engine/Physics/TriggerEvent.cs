namespace Sawbridge.Engine.Physics;

internal enum TriggerEventKind
{
    /// <summary>A collider left the world while touching: already untouched, always heard.</summary>
    Gone = 0,
    Exit = 1,
    Enter = 2,
}

internal readonly record struct TriggerEvent(ColliderPair Pair, TriggerEventKind Kind)
{
    /// <summary>Exits before enters, then by the colliders' registration order: the same in every run.</summary>
    // A comparison rather than a comparer: sorting through a comparer makes a delegate of it each time.
    public static readonly Comparison<TriggerEvent> Order = static (x, y) =>
    {
        // Compared as numbers: an enum's own CompareTo boxes both sides.
        var byKind = ((int)x.Kind).CompareTo((int)y.Kind);
        if (byKind != 0) return byKind;
        var byFirst = x.Pair.First.Ordinal.CompareTo(y.Pair.First.Ordinal);
        return byFirst != 0 ? byFirst : x.Pair.Second.Ordinal.CompareTo(y.Pair.Second.Ordinal);
    };
}
