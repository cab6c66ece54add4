using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Routines;
using Sawbridge.Input;

namespace Sawbridge.Characters;

/// <summary>Moves wood from a character's stack to its own bench's wood pile while it stands there; the player only while not steering.</summary>
public sealed class CharacterResPutting() : CharacterPileVisit<PuttableResourcePool>(TagName.PUTTABLE_RESOURCE_POOL)
{
    private const float STEERING_WAIT_SECONDS = 0.1f;

    // The pause after each piece, normal and creative.
    private readonly float _putResInterval = 0.1f, _putResIntervalCreative = 0.05f;

    private Routine? _resourcePutRoutine;

    private protected override ref Routine? VisitRoutine => ref _resourcePutRoutine;

    public IEnumerator StartResPuttingForFuel(PuttableResourcePool pool) => VisitPile(pool);

    private protected override float WorkOnce(PuttableResourcePool pool)
    {
        if (CharType == CharacterType.Player && IsSteering()) return STEERING_WAIT_SECONDS;
        if (_stackPool is null || !_stackPool.HasResource(pool.ResType)) return RETRY_SECONDS;
        var item = _stackPool.Take(pool.ResType);
        if (item is not null) pool.Store(item);
        return GameSetting.General.IsCreative ? _putResIntervalCreative : _putResInterval;
    }

    private static bool IsSteering()
    {
        var input = InputManager.InstanceOrNull;
        return input is not null && input.PressedExceptGui && input.DragDirFromInputPos != Vector3.Zero;
    }
}
