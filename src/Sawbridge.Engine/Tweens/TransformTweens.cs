using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Tweens of a transform, made playing on its host's runner with the transform as their target, so
/// <c>Kill(transform)</c> reaches them and destroying the object kills them. Durations are seconds of game time.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Add(transform, new Tween<Vector3>(() => transform.Position, v => transform.Position = v, end, duration, TweenMaths.Vector3));

    /// <summary>Moves the local position (the parent's space) to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Add(transform, new Tween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, TweenMaths.Vector3));

    /// <summary>Moves the world X only; the other axes stay free for other tweens.</summary>
    public static Tween<float> TweenMoveX(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 0, world: true, end, duration);

    /// <summary>Moves the world Y only; the other axes stay free for other tweens.</summary>
    public static Tween<float> TweenMoveY(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 1, world: true, end, duration);

    /// <summary>Moves the world Z only; the other axes stay free for other tweens.</summary>
    public static Tween<float> TweenMoveZ(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 2, world: true, end, duration);

    /// <summary>Moves the local X only; the other axes stay free for other tweens.</summary>
    public static Tween<float> TweenLocalMoveX(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 0, world: false, end, duration);

    /// <summary>Moves the local Y only; the other axes stay free for other tweens.</summary>
    public static Tween<float> TweenLocalMoveY(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 1, world: false, end, duration);

    /// <summary>Moves the local Z only; the other axes stay free for other tweens.</summary>
    public static Tween<float> TweenLocalMoveZ(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 2, world: false, end, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the shorter way or by the full amount.</summary>
    public static RotationTween TweenRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Add(transform, new RotationTween(() => transform.Rotation, q => transform.Rotation = q, euler, mode, duration));

    /// <summary>Turns the local rotation to Euler angles in degrees, the shorter way or by the full amount.</summary>
    public static RotationTween TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Add(transform, new RotationTween(() => transform.LocalRotation, q => transform.LocalRotation = q, euler, mode, duration));

    /// <summary>Turns the world rotation to <paramref name="end"/> the shorter way.</summary>
    public static RotationTween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Add(transform, new RotationTween(() => transform.Rotation, q => transform.Rotation = q, end, duration));

    /// <summary>Turns the local rotation to <paramref name="end"/> the shorter way.</summary>
    public static RotationTween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Add(transform, new RotationTween(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration));

    /// <summary>Tweens the local scale to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Add(transform, new Tween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, TweenMaths.Vector3));

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Jumps in world space to <paramref name="end"/>: <paramref name="jumps"/> arcs rising <paramref name="power"/> above the line along world up.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Add(transform, new JumpTween(() => transform.Position, v => transform.Position = v, end, Vector3.UnitY, power, jumps, duration));

    /// <summary>Jumps in the parent's space to <paramref name="end"/>, the arcs rising along the parent's up.</summary>
    public static JumpTween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Add(transform, new JumpTween(() => transform.LocalPosition, v => transform.LocalPosition = v, end, Vector3.UnitY, power, jumps, duration));

    /// <summary>Moves along world points (a closed path returns to where it started); add a look-ahead to turn along it.</summary>
    public static PathTween TweenPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, bool closed = false) =>
        Add(transform, new PathTween(() => transform.Position, v => transform.Position = v, q => transform.Rotation = q, Vector3.UnitY, points, closed, duration));

    /// <summary>Moves along points in the parent's space, turning the local rotation when looking ahead.</summary>
    public static PathTween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, bool closed = false) =>
        Add(transform, new PathTween(() => transform.LocalPosition, v => transform.LocalPosition = v, q => transform.LocalRotation = q, Vector3.UnitY, points, closed, duration));

    /// <summary>Kills the tweens of this transform where they are (or completes them first).</summary>
    public static void KillTweens(this Transform transform, bool complete = false) => transform.SceneObject.Host.Tweens.Kill(transform, complete);

    /// <summary>Puts this transform's tweens back at their start, paused.</summary>
    public static void RewindTweens(this Transform transform) => transform.SceneObject.Host.Tweens.Rewind(transform);

    /// <summary>
    /// Jumps this transform's tweens to their end values and completes them (which kills those that auto-kill).
    /// </summary>
    public static void CompleteTweens(this Transform transform) => transform.SceneObject.Host.Tweens.Complete(transform);

    private static Tween<float> TweenAxis(Transform transform, int axis, bool world, float end, float duration)
    {
        Func<float> getter = world ? () => transform.Position[axis] : () => transform.LocalPosition[axis];
        Action<float> setter = world
            ? v =>
            {
                var position = transform.Position;
                position[axis] = v;
                transform.Position = position;
            }
            : v =>
            {
                var position = transform.LocalPosition;
                position[axis] = v;
                transform.LocalPosition = position;
            };
        return Add(transform, new Tween<float>(getter, setter, end, duration, TweenMaths.Float));
    }

    private static T Add<T>(Transform transform, T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(transform);
        tween.Target = transform;
        return transform.SceneObject.Host.Tweens.Add(tween);
    }
}
