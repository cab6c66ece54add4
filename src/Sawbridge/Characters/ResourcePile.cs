using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// A bench's pile of items, owned by one character: each item stored turns straight and travels to
/// the next slot over half a second, and the top item is handed out. The two piles differ only in
/// how an item arrives.
/// </summary>
public abstract class ResourcePile : Behaviour
{
    private const float RES_POS_INTERVAL_WIDTH = 0.82f;
    private const float RES_POS_INTERVAL_HEIGHT = 0.27f;
    private const float RES_POS_INTERVAL_DEPTH = 0.82f;

    /// <summary>How long an item takes from where it was to its slot.</summary>
    private protected const float ARRIVAL_SECONDS = 0.5f;

    // Items a pile holds before its lists grow in play: more than a race piles up.
    private const int ROOM = 64;

    private readonly CharacterType _owner;
    private readonly int _stackWidthNum = 2;
    private readonly int _stackDepthNum = 2;
    private readonly Transform? _poolTransform;
    private readonly int _stackWidthNumCreative = 2;
    private readonly int _stackDepthNumCreative = 2;
    private readonly List<PickableResource> _pooledResources = new(ROOM);

    /// <summary>Whose pile this is.</summary>
    public CharacterType Owner { get => _owner; init => _owner = value; }

    /// <summary>The pile's anchor, of which every item of the pile is a direct child; the pile's own object if none is given.</summary>
    public Transform? PoolTransform { get => _poolTransform; init => _poolTransform = value; }

    /// <summary>How many items lie on the pile.</summary>
    public int CurrentStackCount => Anchor.ChildCount;

    private Transform Anchor => _poolTransform ?? Transform;

    protected override void OnCreate() => Anchor.ReserveChildren(ROOM);

    /// <summary>Adds an item on top; it turns straight and travels to its slot.</summary>
    public void Store(PickableResource resource)
    {
        resource.SetPickAreaEnabled(false);
        var creative = GameSetting.General.IsCreative;
        var slot = StackLayout.SlotPosition(CurrentStackCount,
            creative ? _stackWidthNumCreative : _stackWidthNum, creative ? _stackDepthNumCreative : _stackDepthNum,
            RES_POS_INTERVAL_WIDTH, RES_POS_INTERVAL_HEIGHT, RES_POS_INTERVAL_DEPTH);
        var item = resource.Transform;
        item.SetParent(Anchor, worldPositionStays: true);
        resource.Moves.LocalTurn(Quaternion.Identity, ARRIVAL_SECONDS).SetEase(Ease.Linear);
        TravelToSlot(resource.Moves, slot);
        _pooledResources.Add(resource);
    }

    /// <summary>Removes the top item, stopped where it is, or returns null; the rest stay as they lie.</summary>
    public PickableResource? Take()
    {
        if (Anchor.ChildCount == 0 || _pooledResources.Count == 0) return null;
        var top = _pooledResources[^1];
        // An item still in its landing animation stops where it is.
        Host.Tweens.Kill(top.Transform);
        top.Transform.SetParent(null, worldPositionStays: true);
        _pooledResources.RemoveAt(_pooledResources.Count - 1);
        return top;
    }

    /// <summary>Starts the item's way from where it is to <paramref name="slot"/>, in the anchor's frame.</summary>
    private protected abstract void TravelToSlot(ItemMoves item, Vector3 slot);
}
