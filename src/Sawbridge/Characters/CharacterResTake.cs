using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Routines;

namespace Sawbridge.Characters;

/// <summary>Takes the planks of a character's own plank pile onto its stack while it stands there.</summary>
public sealed class CharacterResTake : CharacterPileVisit<PickableResourcePool>
{
    private readonly float _takeResInterval = 0.12f;
    private readonly float _takeResIntervalCreative = 0.06f;

    private Routine? _resourceTakeRoutine;

    private protected override string PileTag => TagName.PICKABLE_RESOURCE_POOL;

    private protected override Routine? VisitRoutine
    {
        get => _resourceTakeRoutine;
        set => _resourceTakeRoutine = value;
    }

    private protected override IEnumerator WorkAt(PickableResourcePool pile) => StartTakeResourceFromPool(pile);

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
