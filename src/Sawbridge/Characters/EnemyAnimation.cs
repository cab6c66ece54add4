using Sawbridge.Engine.Animation;

namespace Sawbridge.Characters;

/// <summary>Drives a rival's animation controller from its running, chopping and goal state.</summary>
public sealed class EnemyAnimation : CharacterAnimationDriver
{
    private EnemyCore? _charCore;
    private EnemyMovement? _movement;

    private protected override void TakeParts()
    {
        // A rival never changes skin, so its controller is found once.
        _animator = GetComponentInChildren<Animator>();
        _charCore = GetComponent<EnemyCore>();
        _movement = GetComponent<EnemyMovement>();
    }

    private protected override CharacterCore? Core => _charCore;

    private protected override bool IsRunning => _movement is { IsRunning: true };
}
