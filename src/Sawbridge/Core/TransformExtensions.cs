using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>Small turns, moves and child lookups on a transform. Positions in world units, angles in degrees.</summary>
public static class TransformExtensions
{
    /// <summary>Which component of a scale or of Euler angles to set.</summary>
    public enum ParamType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>
    /// Turns towards <paramref name="target"/> by taking the y and w components of the look rotation
    /// and keeping x and z of the current one: an upright transform turns about the vertical axis.
    /// A target at the transform's own position leaves the rotation as it is.
    /// </summary>
    public static void LookYToTarget(this Transform transform, Vector3 target)
    {
        if (!TryLookFrom(transform, target, out var look)) return;
        var current = transform.Rotation;
        // Mixing components of two unit quaternions gives a longer one once the transform is tilted.
        transform.Rotation = Quaternion.Normalize(new Quaternion(current.X, look.Y, current.Z, look.W));
    }

    /// <summary>As <see cref="LookYToTarget"/>, but keeps x and y of the current rotation and takes z and w from the look.</summary>
    public static void LookZToTarget(this Transform transform, Vector3 target)
    {
        if (!TryLookFrom(transform, target, out var look)) return;
        var current = transform.Rotation;
        transform.Rotation = Quaternion.Normalize(new Quaternion(current.X, current.Y, look.Z, look.W));
    }

    /// <summary>
    /// Moves along world x towards <paramref name="target"/>'s x, by at most <paramref name="moveSpeed"/>
    /// world units per second over the host's current frame time.
    /// </summary>
    public static void MoveXToTarget(this Transform transform, Vector3 target, float moveSpeed)
    {
        var position = transform.Position;
        var maxStep = moveSpeed * transform.SceneObject.Host.Time.DeltaTime;
        var remaining = target.X - position.X;
        position.X = MathF.Abs(remaining) <= maxStep ? target.X : position.X + MathF.CopySign(maxStep, remaining);
        transform.Position = position;
    }

    public static void SetScale(this Transform transform, ParamType paramType, float value)
    {
        if (TryReplace(transform.LocalScale, paramType, value, out var scale)) transform.LocalScale = scale;
    }

    /// <summary>Sets one world Euler angle, keeping the other two.</summary>
    public static void SetRotation(this Transform transform, ParamType paramType, float value)
    {
        if (TryReplace(transform.EulerAngles, paramType, value, out var angles)) transform.EulerAngles = angles;
    }

    /// <summary>Sets one local Euler angle, keeping the other two.</summary>
    public static void SetLocalRotation(this Transform transform, ParamType paramType, float value)
    {
        if (TryReplace(transform.LocalEulerAngles, paramType, value, out var angles)) transform.LocalEulerAngles = angles;
    }

    /// <summary>The direct children whose own active flag is set, in child order, whether or not their parents are active.</summary>
    public static Transform[] GetActiveChilds(this Transform transform)
    {
        var active = new List<Transform>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) active.Add(child);
        }
        return [.. active];
    }

    public static int GetActiveChildCount(this Transform transform) => transform.GetActiveChilds().Length;

    /// <summary>The active child at <paramref name="index"/>; an index outside them throws.</summary>
    public static Transform GetActiveChild(this Transform transform, int index) => transform.GetActiveChilds()[index];

    public static Transform? GetFirstActiveChild(this Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) return child;
        }
        return null;
    }

    private static bool TryLookFrom(Transform transform, Vector3 target, out Quaternion look) =>
        Rotations.TryLookRotation(target - transform.Position, Vector3.UnitY, out look);

    private static bool TryReplace(Vector3 vector, ParamType paramType, float value, out Vector3 replaced)
    {
        replaced = vector;
        switch (paramType)
        {
            case ParamType.X:
                replaced.X = value;
                return true;
            case ParamType.Y:
                replaced.Y = value;
                return true;
            case ParamType.Z:
                replaced.Z = value;
                return true;
            default:
                return false;
        }
    }
}
