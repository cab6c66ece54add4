using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>The axe in a character's hand: its blade's hit volume is on only during a stroke.</summary>
public sealed class CharacterAxe : Behaviour
{
    private readonly Collider? _collider;

    public CharacterType Owner { get; set; }

    /// <summary>The blade's trigger volume, off except during a stroke.</summary>
    public Collider? BladeCollider { get => _collider; init => _collider = value; }

    /// <summary>The blade's shape is built now, with the level, and not at the first stroke.</summary>
    protected override void OnStart()
    {
        if (_collider is { Enabled: false }) Host.Physics.Reserve(_collider.SceneObject);
    }

    public void SetColliderEnabled(bool enabled)
    {
        if (_collider is not null) _collider.Enabled = enabled;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player's own strokes are felt in the hand.
        if (Owner == CharacterType.Player && (other.CompareTag(TagName.TREE) || other.CompareTag(TagName.ENEMY)))
            Host.Platform.Haptics.Play(HapticPattern.RigidImpact);
    }
}
