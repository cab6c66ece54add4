using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>The wood pile beside a bench, where its owner deposits wood; its sign always faces the camera.</summary>
public sealed class PuttableResourcePool : ResourcePile
{
    private readonly ResourceType _resType = ResourceType.Wood;
    private readonly Transform? _resourceViewTransform;
    private Transform? _mainCamTransform;

    /// <summary>What the pile accepts: wood at a bench.</summary>
    public ResourceType ResType { get => _resType; init => _resType = value; }

    /// <summary>The sign above the pile, turned every frame to read from the camera.</summary>
    public Transform? ResourceViewTransform { get => _resourceViewTransform; init => _resourceViewTransform = value; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _mainCamTransform = Camera.Main(Host)?.Transform;
    }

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

    // Deposited wood slides straight onto the pile.
    private protected override void TravelToSlot(ItemMoves item, Vector3 slot) =>
        item.LocalMove(slot, ARRIVAL_SECONDS).SetEase(Ease.Linear);
}
