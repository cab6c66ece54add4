using Sawbridge.Core.Events;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Characters;

/// <summary>Drives the player's animation controller from its running, chopping and goal state.</summary>
public sealed class PlayerAnimation : Behaviour, IEventSubscribable<GameEventType>
{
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
        SetAnimation(CharacterAnimationParameters.BodyFor(_movement is { IsRunning: true }, _charCore is { IsReachGoal: true }));
        SetAnimation(CharacterAnimationParameters.ArmsFor(_chopping is { IsChopping: true }));
    }

    public void SetAnimation(CharAnimation animation) => CharacterAnimationParameters.Set(_animator, animation);

    public void SetAnimation(CharUpperBodyAnimation animation) => CharacterAnimationParameters.Set(_animator, animation);
}
