using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>The finish: the goal line among its children, the first-place marker and the confetti.</summary>
public sealed class GoalArea : Behaviour, IEventSubscribable<GameEventType>
{
    internal ParticleSystem[] _confettiEffects = [];
    internal Transform? _firstManPos;

    /// <summary>Where the winner is put.</summary>
    public Transform FirstManPos => _firstManPos ?? Transform;

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType is not (GameEventType.PlayerReachGoal or GameEventType.EnemyReachGoal)) return;
        foreach (var confetti in _confettiEffects) confetti.Play();
    }
}
