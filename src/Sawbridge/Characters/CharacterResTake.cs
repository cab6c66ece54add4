using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Routines;

namespace Sawbridge.Characters;

/// <summary>Takes the planks of a character's own plank pile onto its stack while it stands there.</summary>
public sealed class CharacterResTake() : CharacterPileVisit<PickableResourcePool>(TagName.PICKABLE_RESOURCE_POOL)
{
    // The pause after each plank, normal and creative.
    private readonly float _takeResInterval = 0.12f, _takeResIntervalCreative = 0.06f;

    private Routine? _resourceTakeRoutine;

    private protected override ref Routine? VisitRoutine => ref _resourceTakeRoutine;

    public IEnumerator StartTakeResourceFromPool(PickableResourcePool pool) => VisitPile(pool);

    private protected override float WorkOnce(PickableResourcePool pool)
    {
        if (pool.CurrentStackCount <= 0 || _stackPool is null || _stackPool.CurrentStackCount == _stackPool.MaxStackCount) return RETRY_SECONDS;
        var plank = pool.Take();
        if (plank is not null) _stackPool.Store(plank);
        return GameSetting.General.IsCreative ? _takeResIntervalCreative : _takeResInterval;
    }
}
