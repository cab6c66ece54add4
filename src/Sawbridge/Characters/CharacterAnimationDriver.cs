using Sawbridge.Core.Events;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// Drives a character's animation controller from its running, chopping and goal state, the player's
/// and the rivals' alike; a hit plays the fall. What differs is where the running state comes from.
/// </summary>
public abstract class CharacterAnimationDriver : Behaviour, IEventSubscribable<GameEventType>
{
    private static readonly int IdleId = Animator.StringToHash("Idle");
    private static readonly int RunningId = Animator.StringToHash("Running");
    private static readonly int VictoryId = Animator.StringToHash("Victory");
    private static readonly int UpperBodyChoppingId = Animator.StringToHash("UpperBodyChopping");

    private protected Animator? _animator;
    private protected CharacterChopping? _chopping;

    /// <summary>Registers for game events, takes the character's parts and plays the fall at each axe hit.</summary>
    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        TakeParts();
        _chopping = GetComponent<CharacterChopping>();
        Core?.OnCollidedAxe.AddListener(() =>
        {
            SetAnimation(CharAnimation.Fall);
            SetAnimation(CharUpperBodyAnimation.None);
        });
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    /// <inheritdoc/>
    public virtual void OnTriggerEvent(GameEventType eventType)
    {
    }

    protected override void OnUpdate()
    {
        // Running beats the goal's victory, and either beats standing.
        var reachedGoal = Core is { IsReachGoal: true };
        SetAnimation(IsRunning ? CharAnimation.Running : reachedGoal ? CharAnimation.Victory : CharAnimation.Idle);
        SetAnimation(_chopping is { IsChopping: true } ? CharUpperBodyAnimation.UpperBodyChopping : CharUpperBodyAnimation.None);
    }

    /// <summary>One body flag on, the others off; a fall also jumps straight into its state.</summary>
    public void SetAnimation(CharAnimation animation)
    {
        if (_animator is null) return;
        _animator.SetBool(IdleId, animation == CharAnimation.Idle);
        _animator.SetBool(RunningId, animation == CharAnimation.Running);
        _animator.SetBool(VictoryId, animation == CharAnimation.Victory);
        if (animation == CharAnimation.Fall) _animator.Play("Fall", 0);
    }

    /// <summary>Swings the axe over whatever the legs do, or stops.</summary>
    public void SetAnimation(CharUpperBodyAnimation animation) =>
        _animator?.SetBool(UpperBodyChoppingId, animation == CharUpperBodyAnimation.UpperBodyChopping);

    /// <summary>Takes the core and the movement from the character's own object.</summary>
    private protected abstract void TakeParts();

    private protected abstract CharacterCore? Core { get; }

    /// <summary>Whether the character moves under its own control.</summary>
    private protected abstract bool IsRunning { get; }
}
