using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Collections;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// What a character carries on its back: wood and planks in one stack, in the order they came.
/// Every carried item is a direct child of the anchor, which holds nothing else.
/// </summary>
public sealed class CharacterStackPool : Behaviour
{
    private const float RES_POS_INTERVAL_WIDTH = 0.66f;
    private const float RES_POS_INTERVAL_HEIGHT = 0.23f;
    private const float RES_POS_INTERVAL_DEPTH = 0.66f;
    private const float FLIGHT_SECONDS = 0.2f;

    private readonly int _maxStackCount = 30;
    private readonly int _stackWidthNum = 2;
    private readonly int _stackDepthNum = 2;
    private readonly Transform? _poolTransform;
    private readonly ParticleSystem? _stackEffect;
    private readonly int _maxStackCountCreative = 60;
    private readonly int _stackWidthNumCreative = 2;
    private readonly int _stackDepthNumCreative = 2;

    private readonly List<PickableResource> _pooledResources = [];

    // Each item still flying to its slot, by its transform, so a re-lay can re-aim it.
    private readonly Dictionary<Transform, StackFlight> _flights = [];

    public CharacterType Owner { get; set; } = CharacterType.Player;

    /// <summary>How many items the stack holds in normal mode, wood and planks together.</summary>
    public int Capacity { init => _maxStackCount = value; }

    /// <summary>How many items the stack holds in creative mode.</summary>
    public int CapacityCreative { init => _maxStackCountCreative = value; }

    /// <summary>The stack's anchor, of which every carried item is a direct child; the stack's own object if none is given.</summary>
    public Transform? PoolTransform { init => _poolTransform = value; }

    /// <summary>The puff played where an item lands.</summary>
    public ParticleSystem? StackEffect { init => _stackEffect = value; }

    public StackValueChangedEvent OnPlankStacked { get; } = new();

    /// <summary>An item, wood or plank, has come to rest in its slot on the stack.</summary>
    public event Action<CharacterStackPool>? ItemLanded;

    public StackValueChangedEvent OnPlankLost { get; } = new();

    public int MaxStackCount => GameSetting.General.IsCreative ? _maxStackCountCreative : _maxStackCount;

    public int CurrentStackCount => Anchor.ChildCount;

    /// <summary>The carried items, bottom to top.</summary>
    public IReadOnlyList<PickableResource> Items => _pooledResources;

    private Transform Anchor => _poolTransform ?? Transform;

    protected override void OnCreate()
    {
        // Room for a full stack in either mode, so that filling it in play grows no list.
        var most = Math.Max(_maxStackCount, _maxStackCountCreative);
        _pooledResources.EnsureCapacity(most);
        _flights.EnsureCapacity(most);
        Anchor.ReserveChildren(most);
    }

    private int Width => GameSetting.General.IsCreative ? _stackWidthNumCreative : _stackWidthNum;

    private int Depth => GameSetting.General.IsCreative ? _stackDepthNumCreative : _stackDepthNum;

    /// <summary>Puts the item on top if there is room; it flies to its slot from where it was.</summary>
    public void Store(PickableResource resource)
    {
        if (CurrentStackCount == MaxStackCount) return;
        resource.SetPickAreaEnabled(false);
        if (resource.ResourceType == ResourceType.Plank)
            resource.GetComponent<PickablePlank>()?.SetMaterial(GameSetting.Character.GetInfo(Owner).CharMat);

        var slot = SlotPosition(CurrentStackCount);
        var item = resource.Transform;
        item.SetParent(Anchor, worldPositionStays: true);
        resource.Moves.LocalTurn(Quaternion.Identity, FLIGHT_SECONDS).SetEase(Ease.Linear);
        Fly(resource, slot, FLIGHT_SECONDS);
        _pooledResources.Add(resource);

        if (Owner == CharacterType.Player) Host.Platform.Haptics.Play(HapticPattern.LightImpact);
    }

    /// <summary>Removes the topmost item of the type, or returns null; the rest close the gap.</summary>
    public PickableResource? Take(ResourceType resType)
    {
        if (Anchor.ChildCount == 0) return null;
        PickableResource? found = null;
        for (var i = _pooledResources.Count - 1; i >= 0; i--)
        {
            if (_pooledResources[i].ResourceType != resType) continue;
            found = _pooledResources[i];
            found.Transform.SetParent(null, worldPositionStays: true);
            _flights.Remove(found.Transform);
            _pooledResources.RemoveAt(i);
            NotifyStackLostEvent(resType);
            break;
        }
        RepositionResources();
        if (Owner == CharacterType.Player) Host.Platform.Haptics.Play(HapticPattern.LightImpact);
        return found;
    }

    public bool HasResource(ResourceType resType)
    {
        foreach (var item in _pooledResources)
            if (item.ResourceType == resType) return true;
        return false;
    }

    public int GetResCount(ResourceType resType)
    {
        var count = 0;
        foreach (var item in _pooledResources)
            if (item.ResourceType == resType) count++;
        return count;
    }

    /// <summary>
    /// Throws everything off, top first. Each dropped item stops its flight to the stack, so a hit
    /// right after a pickup leaves the item where it is and gives no late gain.
    /// </summary>
    public void DropAllResources()
    {
        Material? freePlank = null;
        for (var i = _pooledResources.Count - 1; i >= 0; i--)
        {
            var item = _pooledResources[i];
            item.Transform.SetParent(null, worldPositionStays: true);
            Host.Tweens.Kill(item.Transform);
            _flights.Remove(item.Transform);
            item.SetKinematic(false);
            item.SetPickAreaEnabled(true);
            item.AddForceRandomDirection();
            if (item.ResourceType == ResourceType.Plank)
                item.GetComponent<PickablePlank>()?.SetMaterial(freePlank ??= GameSetting.Character.FreeOwnerPlankMat);
            NotifyStackLostEvent(item.ResourceType);
        }
        // Cleared only now, so listeners during the drop still count every item.
        _pooledResources.Clear();
    }

    /// <summary>
    /// Lays every carried item at the slot of its child index: at once, or, for an item still flying
    /// in, by turning its flight to the new slot for the time it has left.
    /// </summary>
    public void RepositionResources()
    {
        for (var i = 0; i < Anchor.ChildCount; i++)
        {
            var child = Anchor.GetChild(i);
            var slot = SlotPosition(i);
            if (_flights.TryGetValue(child, out var flying) && flying.Tween is { IsActive: true, IsComplete: false } flight)
            {
                if (flight.EndValue == slot) continue;
                flight.Kill();
                var resource = child.SceneObject.GetComponent<PickableResource>();
                if (resource is not null) Fly(resource, slot, MathF.Max(0f, flight.Duration - flight.Elapsed));
                continue;
            }
            child.LocalPosition = slot;
        }
    }

    public void NotifyStackGainEvent(ResourceType type)
    {
        if (Owner == CharacterType.Player) InGameEvents.Trigger(GameEventType.CharStackNumChanged);
        if (type == ResourceType.Plank) OnPlankStacked.Invoke(1);
    }

    public void NotifyStackLostEvent(ResourceType type)
    {
        if (Owner == CharacterType.Player) InGameEvents.Trigger(GameEventType.CharStackNumChanged);
        if (type == ResourceType.Plank) OnPlankLost.Invoke(1);
    }

    private void Fly(PickableResource resource, Vector3 slot, float seconds)
    {
        var flight = resource.Moves.Flight(slot, seconds);
        flight.Item = resource;
        flight.Stack = this;
        flight.Tween.SetEase(Ease.Linear).OnComplete(flight.Arrived);
        _flights[resource.Transform] = flight;
    }

    internal void Landed(StackFlight flight)
    {
        var resource = flight.Item!;
        var slot = flight.Slot;
        if (_flights.TryGetValue(resource.Transform, out var current) && current == flight) _flights.Remove(resource.Transform);
        // Taken or dropped during the flight: it is no longer ours to announce.
        if (resource.IsDestroyed || resource.Transform.Parent != Anchor || !_pooledResources.ContainsReference(resource)) return;
        NotifyStackGainEvent(resource.ResourceType);
        ItemLanded?.Invoke(this);
        if (_stackEffect is null) return;
        _stackEffect.Transform.LocalPosition = slot;
        _stackEffect.Play();
    }

    private Vector3 SlotPosition(int index) =>
        StackLayout.SlotPosition(index, Width, Depth, RES_POS_INTERVAL_WIDTH, RES_POS_INTERVAL_HEIGHT, RES_POS_INTERVAL_DEPTH);
}
