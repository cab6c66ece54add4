using Sawbridge.Core.Events;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Characters;

/// <summary>Drives the player's animation controller from its running, chopping and goal state.</summary>
public sealed class PlayerAnimation : Behaviour, IEventSubscribable<GameEventType>
{
    public enum CharAnimation
    {
        Idle = 0,
        Running = 1,
        Fall = 2,
        Victory = 3,
    }

    public enum CharUpperBodyAnimation
    {
        None = 0,
        UpperBodyChopping = 1,
    }

    private static readonly int IdleId = Animator.StringToHash("Idle");
    private static readonly int RunningId = Animator.StringToHash("Running");
    private static readonly int VictoryId = Animator.StringToHash("Victory");
    private static readonly int UpperBodyChoppingId = Animator.StringToHash("UpperBodyChopping");

    private Animator? _animator;
    private PlayerCore? _charCore;
    private PlayerMovement? _movement;
    private CharacterChopping? _chopping;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _charCore = GetComponent<PlayerCore>();
        _movement = GetComponent<PlayerMovement>();
        _chopping = GetComponent<CharacterChopping>();
        _charCore?.OnCollidedAxe.AddListener(() =>
        {
            SetAnimation(CharAnimation.Fall);
            SetAnimation(CharUpperBodyAnimation.None);
        });
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.CharSkinLoaded) _animator = GetComponentInChildren<Animator>();
    }

    protected override void OnUpdate()
    {
        if (_movement is { IsRunning: true }) SetAnimation(CharAnimation.Running);
        else if (_charCore is { IsReachGoal: true }) SetAnimation(CharAnimation.Victory);
        else SetAnimation(CharAnimation.Idle);
        SetAnimation(_chopping is { IsChopping: true } ? CharUpperBodyAnimation.UpperBodyChopping : CharUpperBodyAnimation.None);
    }

    public void SetAnimation(CharAnimation animation) => CharacterAnimation.Set(_animator, animation == CharAnimation.Idle,
        animation == CharAnimation.Running, animation == CharAnimation.Victory, animation == CharAnimation.Fall);

    public void SetAnimation(CharUpperBodyAnimation animation) => _animator?.SetBool(UpperBodyChoppingId, animation == CharUpperBodyAnimation.UpperBodyChopping);

    /// <summary>What the player's and the rivals' animation components share: setting the body's parameters.</summary>
    internal static class CharacterAnimation
    {
        public static void Set(Animator? animator, bool idle, bool running, bool victory, bool fall)
        {
            if (animator is null) return;
            animator.SetBool(IdleId, idle);
            animator.SetBool(RunningId, running);
            animator.SetBool(VictoryId, victory);
            if (fall) animator.Play("Fall", 0);
        }
    }
}
