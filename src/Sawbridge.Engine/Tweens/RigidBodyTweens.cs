using System.Numerics;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Tweens that move a rigid body through the physics (a kinematic body sweeps through triggers on
/// the way). The body is their target, so <c>Kill(body)</c> reaches them.
/// </summary>
public static class RigidBodyTweens
{
    /// <summary>
    /// Moves the body to world <paramref name="end"/> through <see cref="RigidBody.MovePosition"/> each frame.
    /// </summary>
    public static Tween<Vector3> TweenMove(this RigidBody body, Vector3 end, float duration) =>
        body.Host.Tweens.To(() => body.Position, body.MovePosition, end, duration).SetTarget(body);

    /// <summary>
    /// Moves the body over the ground to <paramref name="end"/>'s x and z, leaving its height to the
    /// physics: a dynamic body held at a height every frame would gather speed against the ground it
    /// stands on. A kinematic body keeps its height.
    /// </summary>
    public static Tween<Vector2> TweenMoveLevel(this RigidBody body, Vector3 end, float duration) =>
        body.Host.Tweens.To(() => new Vector2(body.Position.X, body.Position.Z), v => body.MovePosition(new Vector3(v.X, body.Position.Y, v.Y)),
            new Vector2(end.X, end.Z), duration).SetTarget(body);

    /// <summary>
    /// Jumps the body to world <paramref name="end"/> through <see cref="RigidBody.MovePosition"/>:
    /// <paramref name="jumps"/> arcs (at least one) rising <paramref name="power"/> metres along world up.
    /// </summary>
    public static JumpTween TweenJump(this RigidBody body, Vector3 end, float power, int jumps, float duration) =>
        body.Host.Tweens.Add(new JumpTween(() => body.Position, body.MovePosition, end, Vector3.UnitY, power, jumps, duration)).SetTarget(body);

    /// <summary>Kills the tweens whose target is this body where they are (or completes them first).</summary>
    public static void KillTweens(this RigidBody body, bool complete = false) => body.Host.Tweens.Kill(body, complete);
}
