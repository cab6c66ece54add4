using System.Numerics;

namespace Sawbridge.Engine.Animation;

/// <summary>A value a curve passes through at <see cref="Time"/> seconds into its clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    /// <summary>Lets content code write a key as a (time, value) pair.</summary>
    public static implicit operator Keyframe((float Time, Vector3 Value) key) => new(key.Time, key.Value);
}
