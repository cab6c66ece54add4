using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// What the player's and the rivals' roots share: the working parts they hand their type to, the
/// contacts that matter (the goal line, another character's axe, a dead area) and the reaction to
/// an axe hit, so that a change to any of them is made once for every character.
/// </summary>
public abstract class CharacterCore : Behaviour, IEventSubscribable<GameEventType>
{
    private const float RECOVERED_AFTER = 1f;

    private protected RigidBody? _rb;
    private protected CharacterResourceAttraction? _attraction;
    private protected CharacterChopping? _chopping;
    private protected CharacterResPutting? _putting;
    private protected CharacterResTake? _taking;
    private protected CharacterPlankPlace? _plankPlacing;
    private protected CharacterStackPool? _stackPool;
    private bool _isInvincible;
    private readonly DelayedCalls<CharacterCore> _recovery;

    private protected CharacterCore() => _recovery = new DelayedCalls<CharacterCore>(this, static core => core.EndRecovery());

    /// <summary>Raised when another character's axe hits this one; the animation plays the fall.</summary>
    public CollidedAxeEvent OnCollidedAxe { get; } = new();

    /// <summary>This character has crossed the goal line.</summary>
    public bool IsReachGoal { get; set; }

    /// <summary>Registers for game events and takes the working parts from its own object.</summary>
    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _rb = GetComponent<RigidBody>();
        _attraction = GetComponent<CharacterResourceAttraction>();
        _chopping = GetComponent<CharacterChopping>();
        _putting = GetComponent<CharacterResPutting>();
        _taking = GetComponent<CharacterResTake>();
        _plankPlacing = GetComponent<CharacterPlankPlace>();
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    /// <inheritdoc/>
    public abstract void OnTriggerEvent(GameEventType eventType);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TagName.GOAL_LINE)) ReachGoal(other);
        else if (other.CompareTag(TagName.AXE))
        {
            if (!_isInvincible && other.SceneObject != _chopping?.Axe?.SceneObject) OnCollidedEnemyAxe(other.Transform);
        }
        else if (other.CompareTag(TagName.DEAD_AREA)) EnterDeadArea();
    }

    /// <summary>Another character's axe hit this one: it drops everything, is thrown up and away, and recovers a second later.</summary>
    public void OnCollidedEnemyAxe(Transform axe)
    {
        _isInvincible = true;
        StopForHit();
        if (_attraction is not null) _attraction.CanAttract = false;
        if (_plankPlacing is not null) _plankPlacing.CanPlace = false;
        _chopping?.Axe?.SetColliderEnabled(false);
        _stackPool?.DropAllResources();
        OnCollidedAxe.Invoke();
        if (_rb is not null) AxeKnockBack.Throw(_rb, Transform, axe);
        WhileThrown();
        _recovery.After(RECOVERED_AFTER, this);
    }

    private void EndRecovery()
    {
        _isInvincible = false;
        if (_attraction is not null) _attraction.CanAttract = true;
        if (_plankPlacing is not null) _plankPlacing.CanPlace = true;
        Recovered();
    }

    /// <summary>Gives the working parts the character's type.</summary>
    private protected void HandTypeToParts(CharacterType type)
    {
        if (_chopping is not null) _chopping.CharType = type;
        if (_putting is not null) _putting.CharType = type;
        if (_taking is not null) _taking.CharType = type;
        if (_plankPlacing is not null) _plankPlacing.CharType = type;
    }

    /// <summary>The body walks over cells not yet laid while planks are carried; it falls again once the last is gone.</summary>
    private protected void FreeBodyWhenNoPlankLeft()
    {
        if (_rb is not null && _stackPool is not null && !_stackPool.HasResource(ResourceType.Plank)) _rb.IsKinematic = false;
    }

    /// <summary>First at the line: takes the win as the player or a rival does.</summary>
    private protected abstract void ReachGoal(Collider line);

    private protected abstract void EnterDeadArea();

    /// <summary>At the hit, before anything else changes: stop whatever steers the character.</summary>
    private protected abstract void StopForHit();

    /// <summary>Right after the throw, while the character flies.</summary>
    private protected virtual void WhileThrown()
    {
    }

    /// <summary>A second after the hit, once it can be hit, gather and lay again.</summary>
    private protected virtual void Recovered()
    {
    }
}
