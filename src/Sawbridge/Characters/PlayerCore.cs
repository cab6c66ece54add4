using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;
using Sawbridge.World;

namespace Sawbridge.Characters;

/// <summary>
/// The player's root: hands its type to the working parts, lets it move once the level starts, and
/// handles the contacts that matter: the goal line, another character's axe and a dead area.
/// </summary>
public sealed class PlayerCore : Behaviour, IEventSubscribable<GameEventType>
{
    private const float MOVE_AGAIN_AFTER = 0.6f;
    private const float RECOVERED_AFTER = 1f;

    internal CharacterType _charType = CharacterType.Player;

    private RigidBody? _rb;
    private PlayerMovement? _movement;
    private CharacterEffectRenderer? _effectRenderer;
    private CharacterResourceAttraction? _attraction;
    private CharacterChopping? _chopping;
    private CharacterResPutting? _putting;
    private CharacterResTake? _taking;
    private CharacterPlankPlace? _plankPlacing;
    private CharacterStackPool? _stackPool;
    private bool _isInvincible;
    private bool _raceDecided;
    private Action<int>? _onPlankLost;

    public CollidedAxeEvent OnCollidedAxe { get; } = new();

    /// <summary>The player has crossed the goal line.</summary>
    public bool IsReachGoal { get; set; }

    public CharacterType CharType => _charType;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _rb = GetComponent<RigidBody>();
        _movement = GetComponent<PlayerMovement>();
        _effectRenderer = GetComponent<CharacterEffectRenderer>();
        _attraction = GetComponent<CharacterResourceAttraction>();
        _chopping = GetComponent<CharacterChopping>();
        _putting = GetComponent<CharacterResPutting>();
        _taking = GetComponent<CharacterResTake>();
        _plankPlacing = GetComponent<CharacterPlankPlace>();
        if (_chopping is not null) _chopping.CharType = _charType;
        if (_putting is not null) _putting.CharType = _charType;
        if (_taking is not null) _taking.CharType = _charType;
        if (_plankPlacing is not null) _plankPlacing.CharType = _charType;
    }

    protected override void OnStart()
    {
        if (_rb is not null) _rb.IsKinematic = false;
        InGameEvents.Trigger(GameEventType.CharSkinLoaded);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.SkinChanged:
                InGameEvents.Trigger(GameEventType.CharSkinLoaded);
                break;
            case GameEventType.CharSkinLoaded:
                TakeStack();
                break;
            case GameEventType.CountDownCompleted:
                if (_movement is not null) _movement.EnableMovement = true;
                break;
            case GameEventType.PlayerReachGoal:
            case GameEventType.EnemyReachGoal:
                _raceDecided = true;
                if (_movement is not null) _movement.EnableMovement = false;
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
            InGameEvents.Trigger(GameEventType.PlayerDeath);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Another character's axe hit the player: it drops everything and is thrown up and away.</summary>
    public void OnCollidedEnemyAxe(Transform axe)
    {
        _isInvincible = true;
        if (_attraction is not null) _attraction.CanAttract = false;
        if (_movement is not null) _movement.EnableMovement = false;
        if (_plankPlacing is not null) _plankPlacing.CanPlace = false;
        _chopping?.Axe?.SetColliderEnabled(false);
        _stackPool?.DropAllResources();
        OnCollidedAxe.Invoke();
        if (_rb is not null) AxeKnockBack.Throw(_rb, Transform, axe);
        // Only while the race runs: a hit just before the start or the goal must not free the player.
        this.ExecWithDelay(MOVE_AGAIN_AFTER, () =>
        {
            if (_movement is not null && GameManager.LevelStarted && !_raceDecided) _movement.EnableMovement = true;
        });
        this.ExecWithDelay(RECOVERED_AFTER, () =>
        {
            _isInvincible = false;
            if (_attraction is not null) _attraction.CanAttract = true;
            if (_plankPlacing is not null) _plankPlacing.CanPlace = true;
        });
    }

    private void ReachGoal(Collider line)
    {
        GoalArea.TakeWinner(line, Transform, _rb);
        _effectRenderer?.PlayFallingConfettiEffect();
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        IsReachGoal = true;
    }

    private void TakeStack()
    {
        _stackPool = GetComponentInChildren<CharacterStackPool>();
        if (_stackPool is null) return;
        _stackPool.Owner = _charType;
        _onPlankLost ??= _ =>
        {
            if (_rb is not null && _stackPool is not null && !_stackPool.HasResource(ResourceType.Plank)) _rb.IsKinematic = false;
        };
        // Added once per skin load, as a fresh stack may come with a new model.
        _stackPool.OnPlankLost.RemoveListener(_onPlankLost);
        _stackPool.OnPlankLost.AddListener(_onPlankLost);
    }
}
