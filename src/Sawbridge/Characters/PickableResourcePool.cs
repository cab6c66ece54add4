using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>The plank pile beside a bench: the bench puts each new plank here and its owner takes them.</summary>
public sealed class PickableResourcePool : Behaviour
{
    private const float RES_POS_INTERVAL_WIDTH = 0.82f;
    private const float RES_POS_INTERVAL_HEIGHT = 0.27f;
    private const float RES_POS_INTERVAL_DEPTH = 0.82f;

    internal CharacterType _owner;
    internal int _stackWidthNum = 2;
    internal int _stackDepthNum = 2;
    internal Transform? _poolTransform;
    internal int _stackWidthNumCreative = 2;
    internal int _stackDepthNumCreative = 2;

    private readonly List<PickableResource> _pooledResources = [];

    public CharacterType Owner => _owner;

    public int CurrentStackCount => Anchor.ChildCount;

    private Transform Anchor => _poolTransform ?? Transform;

    /// <summary>Adds an item on top; it turns straight and jumps to its slot over 0.5 s.</summary>
    public void Store(PickableResource resource)
    {
        resource.SetPickAreaEnabled(false);
        var creative = GameSetting.General.IsCreative;
        var slot = StackLayout.SlotPosition(CurrentStackCount,
            creative ? _stackWidthNumCreative : _stackWidthNum, creative ? _stackDepthNumCreative : _stackDepthNum,
            RES_POS_INTERVAL_WIDTH, RES_POS_INTERVAL_HEIGHT, RES_POS_INTERVAL_DEPTH);
        var item = resource.Transform;
        item.SetParent(Anchor, worldPositionStays: true);
        item.TweenLocalRotate(Quaternion.Identity, 0.5f).SetEase(Ease.Linear);
        item.TweenLocalJump(slot, 1.3f, 1, 0.5f).SetEase(Ease.Linear);
        _pooledResources.Add(resource);
    }

    /// <summary>Removes the top item, stopped where it is, or returns null; the rest stay as they lie.</summary>
    public PickableResource? Take() => ResourcePile.TakeTop(Host, Anchor, _pooledResources);
}
