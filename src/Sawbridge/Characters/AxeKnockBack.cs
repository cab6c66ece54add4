using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>How an axe throws a character it hits, the player and the rivals alike.</summary>
internal static class AxeKnockBack
{
    private const float SPEED = 11f;
    private const float LIFT = 4f;

    /// <summary>Frees the body, stills it, and sends it up and away from the axe, towards a point above itself.</summary>
    public static void Throw(RigidBody body, Transform character, Transform axe)
    {
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        var away = Vector3.Normalize(character.Position + LIFT * Vector3.UnitY - axe.Position);
        body.AddForce(SPEED * away, ForceMode.VelocityChange);
    }
}
