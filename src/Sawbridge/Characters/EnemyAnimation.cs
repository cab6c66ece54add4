using Sawbridge.Core.Events;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Drives a rival's animation controller from its running, chopping and goal state.</summary>
public sealed class EnemyAnimation : Behaviour, IEventSubscribable<GameEventType>
{
    private Animator? _animator;
    private EnemyCore? _charCore;
    private EnemyMovement? _movement;
    private CharacterChopping? _chopping;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        // A rival never changes skin, so its controller is found once.
        _animator = GetComponentInChildren<Animator>();
        _charCore = GetComponent<EnemyCore>();
        _movement = GetComponent<EnemyMovement>();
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
    }

    protected override void OnUpdate()
    {
        SetAnimation(CharacterAnimationParameters.BodyFor(_movement is { IsRunning: true }, _charCore is { IsReachGoal: true }));
        SetAnimation(CharacterAnimationParameters.ArmsFor(_chopping is { IsChopping: true }));
    }

    public void SetAnimation(CharAnimation animation) => CharacterAnimationParameters.Set(_animator, animation);

    public void SetAnimation(CharUpperBodyAnimation animation) => CharacterAnimationParameters.Set(_animator, animation);
}
