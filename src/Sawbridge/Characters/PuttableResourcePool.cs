using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>The wood pile beside a bench, where its owner deposits wood; its sign always faces the camera.</summary>
public sealed class PuttableResourcePool : Behaviour
{
    private const float RES_POS_INTERVAL_WIDTH = 0.82f;
    private const float RES_POS_INTERVAL_HEIGHT = 0.27f;
    private const float RES_POS_INTERVAL_DEPTH = 0.82f;

    internal CharacterType _owner;
    internal ResourceType _resType = ResourceType.Wood;
    internal int _stackWidthNum = 2;
    internal int _stackDepthNum = 2;
    internal Transform? _resourceViewTransform;
    internal Transform? _poolTransform;
    internal int _stackWidthNumCreative = 2;
    internal int _stackDepthNumCreative = 2;

    private readonly List<PickableResource> _pooledResources = [];
    private Transform? _mainCamTransform;

    public CharacterType Owner => _owner;

    public ResourceType ResType => _resType;

    public int CurrentStackCount => Anchor.ChildCount;

    private Transform Anchor => _poolTransform ?? Transform;

    protected override void OnCreate() => _mainCamTransform = Camera.Main(Host)?.Transform;

    protected override void OnUpdate()
    {
        if (_resourceViewTransform is null) return;
        _mainCamTransform ??= Camera.Main(Host)?.Transform;
        if (_mainCamTransform is null) return;
        _resourceViewTransform.LookAt(_mainCamTransform.Position, Vector3.UnitY);
        var e = _resourceViewTransform.EulerAngles;
        // Turned half round about X and Z, the sign's front reads from the camera, upright.
        _resourceViewTransform.EulerAngles = new Vector3(e.X + 180f, e.Y, e.Z + 180f);
    }

    /// <summary>Adds an item on top; it turns straight and slides to its slot over 0.5 s.</summary>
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
        item.TweenLocalMove(slot, 0.5f).SetEase(Ease.Linear);
        _pooledResources.Add(resource);
    }

    public PickableResource? Take() => ResourcePile.TakeTop(Host, Anchor, _pooledResources);
}
