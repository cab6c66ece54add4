using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Characters;

/// <summary>Moves wood from a character's stack to its own bench's wood pile while it stands there; the player only while not steering.</summary>
public sealed class CharacterResPutting : Behaviour, IEventSubscribable<GameEventType>
{
    private const float STEERING_WAIT_SECONDS = 0.1f;
    private const float RETRY_SECONDS = 0.2f;

    internal float _putResInterval = 0.1f;
    internal float _putResIntervalCreative = 0.05f;

    private readonly WaitForSeconds _pause = new(0f);
    private CharacterStackPool? _stackPool;
    private Routine? _resourcePutRoutine;

    public CharacterType CharType { get; set; }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.CharSkinLoaded) _stackPool = GetComponentInChildren<CharacterStackPool>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagName.PUTTABLE_RESOURCE_POOL) || _resourcePutRoutine is { IsRunning: true }) return;
        var pool = other.GetComponentInParent<PuttableResourcePool>();
        if (pool is not null && pool.Owner == CharType) _resourcePutRoutine = StartRoutine(StartResPuttingForFuel(pool));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(TagName.PUTTABLE_RESOURCE_POOL) || _resourcePutRoutine is null) return;
        StopRoutine(_resourcePutRoutine);
        _resourcePutRoutine = null;
    }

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
