/*
 * Supplies the base driver with the player's core and running state, and looks the animator up
 * again whenever a skin has loaded.
 */
using Sawbridge.Core.Events;
using Sawbridge.Engine.Animation;
using Sawbridge.Input;

namespace Sawbridge.Characters;

/// <summary>Drives the player's animation controller from its running, chopping and goal state.</summary>
public sealed class PlayerAnimation : CharacterAnimationDriver
{
    private PlayerCore? _charCore;
    private PlayerMovement? _movement;

    public override void OnTriggerEvent(GameEventType eventType)
    {
        // PlayerCore raises this after dressing the player, at its start and on SkinChanged.
        if (eventType == GameEventType.CharSkinLoaded) _animator = GetComponentInChildren<Animator>();
    }

    private protected override void TakeParts()
    {
        _charCore = GetComponent<PlayerCore>();
        _movement = GetComponent<PlayerMovement>();
    }

    private protected override CharacterCore? Core => _charCore;

    /// <summary>
    /// A missing PlayerMovement gives false, not an exception.
    /// </summary>
    private protected override bool IsRunning => _movement is { IsRunning: true };
}
