using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.World;

namespace Sawbridge.Characters;

/// <summary>
/// A rival's root: hands its type to the working parts, starts and stops its decision loop with the
/// race, and handles the contacts that matter: the goal line, another character's axe and a dead area.
/// </summary>
public sealed class EnemyCore : CharacterCore
{
    private const float DEACTIVATED_AFTER_FALL = 2f;

    private readonly MeshRenderer? _charMesh;

    private EnemyMovement? _movement;
    private bool _raceDecided;
    private bool _fellIntoDeadArea;

    public CharacterType CharType { get; set; }

    /// <summary>The body mesh that takes the rival's outline material.</summary>
    public MeshRenderer? CharMesh { init => _charMesh = value; }

    /// <summary>The bench the spawner handed over; the decision loop takes its bench per area instead.</summary>
    public CraftBench? CraftBench { get; set; }

    /// <summary>
    /// Set by a measuring run before the start: crossing the goal line then decides nothing, and the
    /// rival leaves the course, so that every rival's own finish can be timed. Off in the game.
    /// </summary>
    public bool LeavesAtGoalLine { get; set; }

    /// <summary>The game time at which this rival crossed the goal line, or null while it has not.</summary>
    public double? ReachGoalTime { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _movement = GetComponent<EnemyMovement>();
        _stackPool = GetComponentInChildren<CharacterStackPool>();
        // Unlike the player, a rival carrying planks walks its route kinematic, over cells not yet laid.
        _stackPool?.OnPlankStacked.AddListener(_ =>
        {
            if (_rb is not null) _rb.IsKinematic = true;
        });
        _stackPool?.OnPlankLost.AddListener(_ => FreeBodyWhenNoPlankLeft());
    }

    protected override void OnStart()
    {
        if (_rb is not null) _rb.IsKinematic = false;
        if (_movement is not null)
        {
            _movement.CharType = CharType;
            _movement.RefreshCurrentAreaInfo();
        }
        HandTypeToParts(CharType);
        if (_stackPool is not null) _stackPool.Owner = CharType;
        if (_charMesh is not null) _charMesh.SharedMaterial = GameSetting.Character.GetInfo(CharType).CharMatOutline;
    }

    public override void OnTriggerEvent(GameEventType eventType)
    {
        // A rival out of the level takes no further part in it.
        if (!SceneObject.ActiveInHierarchy) return;
        switch (eventType)
        {
            case GameEventType.CountDownCompleted:
                _movement?.StartJob();
                break;
            case GameEventType.PlayerReachGoal:
            case GameEventType.EnemyReachGoal:
            // The race is lost once the player has fallen; the rivals stop as they do at a goal.
            case GameEventType.PlayerDeath:
                _raceDecided = true;
                _movement?.EndJob();
                if (_rb is not null) _rb.IsKinematic = true;
                break;
        }
    }

    private protected override void ReachGoal(Collider line)
    {
        ReachGoalTime = Time.TimeAsDouble;
        if (LeavesAtGoalLine)
        {
            // Gone home: the line stays on for the rivals still racing.
            _raceDecided = true;
            _movement?.EndJob();
            SceneObject.SetActive(false);
            return;
        }
        GoalArea.TakeWinner(line, Transform, _rb);
        InGameEvents.Trigger(GameEventType.EnemyReachGoal);
        IsReachGoal = true;
    }

    private protected override void EnterDeadArea()
    {
        _fellIntoDeadArea = true;
        _movement?.EndJob();
        this.ExecWithDelay(DEACTIVATED_AFTER_FALL, () => SceneObject.SetActive(false));
    }

    private protected override void StopForHit() => _movement?.EndJob();

    // Only back into the race while it runs: a hit just before the start or the end must not set it off.
    private protected override void Recovered()
    {
        if (GameManager.LevelStarted && !_raceDecided && !_fellIntoDeadArea) _movement?.StartJob();
    }
}
