using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Takes the planks of a character's own plank pile onto its stack while it stands there.</summary>
public sealed class CharacterResTake : Behaviour, IEventSubscribable<GameEventType>
{
    private const float RETRY_SECONDS = 0.2f;

    internal float _takeResInterval = 0.12f;
    internal float _takeResIntervalCreative = 0.06f;

    private readonly WaitForSeconds _pause = new(0f);
    private CharacterStackPool? _stackPool;
    private Routine? _resourceTakeRoutine;

    public CharacterType CharType;

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.CharSkinLoaded) _stackPool = GetComponentInChildren<CharacterStackPool>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagName.PICKABLE_RESOURCE_POOL) || _resourceTakeRoutine is { IsRunning: true }) return;
        var pool = other.GetComponentInParent<PickableResourcePool>();
        if (pool is not null && pool.Owner == CharType) _resourceTakeRoutine = StartRoutine(StartTakeResourceFromPool(pool));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(TagName.PICKABLE_RESOURCE_POOL) || _resourceTakeRoutine is null) return;
        StopRoutine(_resourceTakeRoutine);
        _resourceTakeRoutine = null;
    }

    public IEnumerator StartTakeResourceFromPool(PickableResourcePool pool)
    {
        while (true)
        {
            if (pool.CurrentStackCount > 0 && _stackPool is not null && _stackPool.CurrentStackCount != _stackPool.MaxStackCount)
            {
                var plank = pool.Take();
                if (plank is not null) _stackPool.Store(plank);
                _pause.Seconds = GameSetting.General.IsCreative ? _takeResIntervalCreative : _takeResInterval;
            }
            else
            {
                _pause.Seconds = RETRY_SECONDS;
            }
            yield return _pause;
        }
    }
}
