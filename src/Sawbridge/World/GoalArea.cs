using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>The finish: the goal line among its children, the first-place marker and the confetti.</summary>
public sealed class GoalArea : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly ParticleSystem[] _confettiEffects = [];
    private readonly Transform? _firstManPos;

    /// <summary>Confetti played when anyone reaches the goal.</summary>
    public ParticleSystem[] ConfettiEffects { init => _confettiEffects = value; }

    /// <summary>Where the winner is put.</summary>
    public Transform FirstManPos { get => _firstManPos ?? Transform; init => _firstManPos = value; }

    /// <summary>
    /// The first character over <paramref name="line"/>: the line is switched off so nobody else
    /// triggers it, and the winner stands on the first-place spot facing back down the course.
    /// </summary>
    public static void TakeWinner(Collider line, Transform winner, RigidBody? body)
    {
        line.Enabled = false;
        if (line.GetComponentInParent<GoalArea>() is { } goal)
        {
            if (body is not null) body.Position = goal.FirstManPos.Position;
            else winner.Position = goal.FirstManPos.Position;
        }
        winner.SetRotation(TransformExtensions.ParamType.Y, 180f);
    }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType is not (GameEventType.PlayerReachGoal or GameEventType.EnemyReachGoal)) return;
        foreach (var confetti in _confettiEffects) confetti.Play();
    }
}
