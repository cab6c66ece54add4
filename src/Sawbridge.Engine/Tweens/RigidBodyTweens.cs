using System.Numerics;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Tweens that move a rigid body through the physics (a kinematic body sweeps through triggers on
/// the way). The body is their target, so <c>Kill(body)</c> reaches them.
/// </summary>
public static class RigidBodyTweens
{
    public static Tween<Vector3> TweenMove(this RigidBody body, Vector3 end, float duration) =>
        body.Host.Tweens.To(() => body.Position, body.MovePosition, end, duration).SetTarget(body);

    public static JumpTween TweenJump(this RigidBody body, Vector3 end, float power, int jumps, float duration) =>
        body.Host.Tweens.Add(new JumpTween(() => body.Position, body.MovePosition, end, Vector3.UnitY, power, jumps, duration)).SetTarget(body);

    /// <summary>Kills the tweens whose target is this body where they are (or completes them first).</summary>
    public static void KillTweens(this RigidBody body, bool complete = false) => body.Host.Tweens.Kill(body, complete);
}
