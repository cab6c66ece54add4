using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.World;

namespace Sawbridge.Characters;

/// <summary>
/// A rival's root: hands its type to the working parts, starts and stops its decision loop with the
/// race, and handles the contacts that matter: the goal line, another character's axe and a dead area.
/// </summary>
public sealed class EnemyCore : Behaviour, IEventSubscribable<GameEventType>
{
    private const float RECOVERED_AFTER = 1f;
    private const float DEACTIVATED_AFTER_FALL = 2f;

    internal MeshRenderer? _charMesh;

    private RigidBody? _rb;
    private EnemyMovement? _movement;
    private CharacterResourceAttraction? _attraction;
    private CharacterChopping? _chopping;
    private CharacterResPutting? _putting;
    private CharacterResTake? _taking;
    private CharacterPlankPlace? _plankPlacing;
    private CharacterStackPool? _stackPool;
    private bool _isInvincible;
    private bool _raceDecided;
    private bool _fellIntoDeadArea;

    public CollidedAxeEvent OnCollidedAxe { get; } = new();

    public CharacterType CharType { get; set; }

    /// <summary>The bench the spawner handed over; the decision loop takes its bench per area instead.</summary>
    public CraftBench? CraftBench { get; set; }

    /// <summary>This rival has crossed the goal line.</summary>
    public bool IsReachGoal { get; set; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _rb = GetComponent<RigidBody>();
        _movement = GetComponent<EnemyMovement>();
        _attraction = GetComponent<CharacterResourceAttraction>();
        _chopping = GetComponent<CharacterChopping>();
        _putting = GetComponent<CharacterResPutting>();
        _taking = GetComponent<CharacterResTake>();
        _plankPlacing = GetComponent<CharacterPlankPlace>();
        _stackPool = GetComponentInChildren<CharacterStackPool>();
        // Unlike the player, a rival carrying planks walks its route kinematic, over cells not yet laid.
        _stackPool?.OnPlankStacked.AddListener(_ =>
        {
            if (_rb is not null) _rb.IsKinematic = true;
        });
        _stackPool?.OnPlankLost.AddListener(_ =>
        {
            if (_rb is not null && _stackPool is not null && !_stackPool.HasResource(ResourceType.Plank)) _rb.IsKinematic = false;
        });
    }

    protected override void OnStart()
    {
        if (_rb is not null) _rb.IsKinematic = false;
        if (_movement is not null)
        {
            _movement.CharType = CharType;
            _movement.RefreshCurrentAreaInfo();
        }
        if (_chopping is not null) _chopping.CharType = CharType;
        if (_putting is not null) _putting.CharType = CharType;
        if (_taking is not null) _taking.CharType = CharType;
        if (_plankPlacing is not null) _plankPlacing.CharType = CharType;
        if (_stackPool is not null) _stackPool.Owner = CharType;
        if (_charMesh is not null) _charMesh.SharedMaterial = GameSetting.Character.GetInfo(CharType).CharMatOutline;
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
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

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TagName.GOAL_LINE)) ReachGoal(other);
        else if (other.CompareTag(TagName.AXE))
        {
            if (!_isInvincible && other.SceneObject != _chopping?.Axe?.SceneObject) OnCollidedEnemyAxe(other.Transform);
        }
        else if (other.CompareTag(TagName.DEAD_AREA))
        {
            _fellIntoDeadArea = true;
            _movement?.EndJob();
            this.ExecWithDelay(DEACTIVATED_AFTER_FALL, () => SceneObject.SetActive(false));
        }
    }

    /// <summary>Another character's axe hit this rival: it drops everything, is thrown up and away, and is back a second later.</summary>
    public void OnCollidedEnemyAxe(Transform axe)
    {
        _isInvincible = true;
        _movement?.EndJob();
        if (_attraction is not null) _attraction.CanAttract = false;
        if (_plankPlacing is not null) _plankPlacing.CanPlace = false;
        _chopping?.Axe?.SetColliderEnabled(false);
        _stackPool?.DropAllResources();
        OnCollidedAxe.Invoke();
        if (_rb is not null) AxeKnockBack.Throw(_rb, Transform, axe);
        this.ExecWithDelay(RECOVERED_AFTER, () =>
        {
            _isInvincible = false;
            if (_attraction is not null) _attraction.CanAttract = true;
            if (_plankPlacing is not null) _plankPlacing.CanPlace = true;
            // Only back into the race while it runs: a hit just before the start or the end must not set it off.
            if (GameManager.LevelStarted && !_raceDecided && !_fellIntoDeadArea) _movement?.StartJob();
        });
    }

    /// <summary>Takes the rival out of a measuring run, as if it had gone home.</summary>
    public void SetAside()
    {
        _raceDecided = true;
        _movement?.EndJob();
        SceneObject.SetActive(false);
    }

    private void ReachGoal(Collider line)
    {
        if (RivalFinishLine.Crossing?.Invoke(this) == true) return;
        GoalArea.TakeWinner(line, Transform, _rb);
        InGameEvents.Trigger(GameEventType.EnemyReachGoal);
        IsReachGoal = true;
    }
}
