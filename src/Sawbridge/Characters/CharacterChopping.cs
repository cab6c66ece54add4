/*
 * Polls physics in a routine and publishes the result as IsChopping, which the animation driver
 * reads at each update to swing the arms. The axe is looked up on creation and again after a skin
 * change, and both the lookup and the CharType setter pass the owner on, so either may come first.
 * Animation events switch the blade on and off through Axe, while the routine switches it off once
 * no target is left.
 */
using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// Decides whether a character swings its axe: as long as a tree is in range or a character stands
/// right in front, it chops. Looked at every 0.2 s from the first active frame to the first goal.
/// </summary>
public sealed class CharacterChopping : Behaviour, IEventSubscribable<GameEventType>
{
    private const float SEARCH_INTERVAL_SECONDS = 0.2f;
    private const float FRONT_BOX_DISTANCE = 1.2f;
    private static readonly Vector3 FrontBoxHalfExtents = new(0.5f, 0.5f, 0.5f);

    private readonly float _treeSearchRange = 2.2f;

    /// <summary>
    /// Both searches overwrite this one buffer, which is harmless because only their counts are
    /// used.
    /// </summary>
    private readonly Collider[] _found = new Collider[8];
    private readonly WaitForSeconds _pause = new(SEARCH_INTERVAL_SECONDS);
    private CharacterType _charType;
    private CharacterAxe? _axe;
    private Routine? _searchNearTreeRoutine;

    public bool IsChopping { get; set; }

    /// <summary>Whose chopping this is; the axe carries the same owner.</summary>
    public CharacterType CharType
    {
        get => _charType;
        set
        {
            _charType = value;
            if (_axe is not null) _axe.Owner = value;
        }
    }

    public CharacterAxe? Axe => _axe;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        FindAxe();
    }

    protected override void OnStart() => _searchNearTreeRoutine = StartRoutine(SearchNearTree());

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.SkinChanged:
                FindAxe();
                break;
            case GameEventType.PlayerReachGoal:
            case GameEventType.EnemyReachGoal:
                // A goal by either side ends the search, whichever character this is.
                StopRoutine(_searchNearTreeRoutine);
                break;
        }
    }

    private void FindAxe()
    {
        _axe = GetComponentInChildren<CharacterAxe>(includeInactive: true);
        if (_axe is not null) _axe.Owner = _charType;
    }

    private IEnumerator SearchNearTree()
    {
        var physics = Host.Physics;
        while (true)
        {
            var position = Transform.Position;
            var trees = physics.OverlapSphere(position, _treeSearchRange, LayerMaskNo.TREE, _found);
            // Facing along a world axis, the box covers 0.7 to 1.7 units ahead (1.2 ± 0.5); it
            // does not turn with the character.
            var front = position + FRONT_BOX_DISTANCE * Transform.Forward;
            var characters = physics.OverlapBox(front, FrontBoxHalfExtents, Quaternion.Identity,
                LayerMaskNo.PLAYER | LayerMaskNo.ENEMY, _found);
            IsChopping = trees > 0 || characters > 0;
            // Without a target the blade goes off at once, not waiting for the swing's end event.
            if (!IsChopping) _axe?.SetColliderEnabled(false);
            yield return _pause;
        }
    }
}
