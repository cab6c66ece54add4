using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Routines;
using Sawbridge.Input;

namespace Sawbridge.Characters;

/// <summary>Moves wood from a character's stack to its own bench's wood pile while it stands there; the player only while not steering.</summary>
public sealed class CharacterResPutting : CharacterPileVisit<PuttableResourcePool>
{
    private const float STEERING_WAIT_SECONDS = 0.1f;

    private readonly float _putResInterval = 0.1f;
    private readonly float _putResIntervalCreative = 0.05f;

    private Routine? _resourcePutRoutine;

    private protected override string PileTag => TagName.PUTTABLE_RESOURCE_POOL;

    private protected override Routine? VisitRoutine
    {
        get => _resourcePutRoutine;
        set => _resourcePutRoutine = value;
    }

    private protected override IEnumerator WorkAt(PuttableResourcePool pile) => StartResPuttingForFuel(pile);

    public IEnumerator StartResPuttingForFuel(PuttableResourcePool pool)
    {
        while (true)
        {
            if (CharType == CharacterType.Player && IsSteering())
            {
                _pause.Seconds = STEERING_WAIT_SECONDS;
            }
            else if (_stackPool is not null && _stackPool.HasResource(pool.ResType))
            {
                var item = _stackPool.Take(pool.ResType);
                if (item is not null) pool.Store(item);
                _pause.Seconds = GameSetting.General.IsCreative ? _putResIntervalCreative : _putResInterval;
            }
            else
            {
                _pause.Seconds = RETRY_SECONDS;
            }
            yield return _pause;
        }
    }

    private static bool IsSteering()
    {
        var input = InputManager.InstanceOrNull;
        return input is not null && input.PressedExceptGui && input.DragDirFromInputPos != Vector3.Zero;
    }
}
