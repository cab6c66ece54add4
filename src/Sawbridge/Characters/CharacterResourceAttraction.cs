/*
 * Runs a polling loop that searches a sphere around the character and puts at most one found item
 * per pass on its stack. Two game events drive it: the skin event looks up the stack among the
 * children, and the end of the countdown starts the loop on a handle reserved at construction. The
 * loop reads the stack field afresh on each pass, so a stack found after the start is used from
 * the next pass on.
 */
using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Draws loose items near a grounded character onto its stack, one per pause.</summary>
public sealed class CharacterResourceAttraction : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly float _attractRange = 3.5f;
    private readonly float _takeResInterval = 0.15f;
    private readonly float _attractRangeCreative = 4.5f;
    private readonly float _takeResIntervalCreative = 0.08f;

    /// <summary>
    /// Refilled by each search, so a pass makes no new array; only the first entry is read.
    /// </summary>
    private readonly Collider[] _found = new Collider[16];
    private readonly WaitForSeconds _pause = new(0f);
    private readonly Routine _resourceAttractRoutine;
    private CharacterStackPool? _stackPool;
    private GroundDetection? _groundDetection;
    private IEnumerator? _attract;

    public CharacterResourceAttraction() => _resourceAttractRoutine = ReserveRoutine();

    /// <summary>Off for the second after an axe hit.</summary>
    public bool CanAttract { get; set; } = true;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _groundDetection = GetComponent<GroundDetection>();
        // Made with the character, so the countdown's end starts it without making anything.
        _attract = StartResourceAttract();
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.CharSkinLoaded:
                _stackPool = GetComponentInChildren<CharacterStackPool>();
                break;
            case GameEventType.CountDownCompleted:
                // An iterator cannot be rewound, so the prepared one is given up on first use and
                // a later countdown makes its own.
                var attract = _attract ?? StartResourceAttract();
                _attract = null;
                StartRoutine(attract, _resourceAttractRoutine);
                break;
        }
    }

    public IEnumerator StartResourceAttract()
    {
        while (true)
        {
            var creative = GameSetting.General.IsCreative;
            var count = Host.Physics.OverlapSphere(Transform.Position, creative ? _attractRangeCreative : _attractRange,
                LayerMaskNo.PICKABLE_RESOURCE, _found);
            // Room is checked before the item is touched, because Store returns without effect on
            // a full stack and the item would be left kinematic but not carried.
            if (_stackPool is not null && _stackPool.CurrentStackCount != _stackPool.MaxStackCount && CanAttract
                && _groundDetection is { OnGround: true } && count > 0)
            {
                var resource = _found[0].GetComponent<PickableResource>();
                if (resource is not null)
                {
                    // Physics must not move the item while it flies to its slot; DropAllResources
                    // turns this off again.
                    resource.SetKinematic(true);
                    _stackPool.Store(resource);
                }
            }
            // Set on every pass, even one that took nothing, so a mode change counts from the next
            // pause: 0.15 s allows about 6 items a second, 0.08 s about 12.
            _pause.Seconds = creative ? _takeResIntervalCreative : _takeResInterval;
            yield return _pause;
        }
    }
}
