using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>What the bench's two piles share: handing out their top item.</summary>
internal static class ResourcePile
{
    public static PickableResource? TakeTop(Host host, Transform anchor, List<PickableResource> items)
    {
        if (anchor.ChildCount == 0 || items.Count == 0) return null;
        var top = items[^1];
        // An item still in its landing animation stops where it is.
        host.Tweens.Kill(top.Transform);
        top.Transform.SetParent(null, worldPositionStays: true);
        items.RemoveAt(items.Count - 1);
        return top;
    }
}
