using System.Numerics;
using Jitter2.LinearMath;

namespace Sawbridge.Engine.Physics;

/// <summary>The one place that converts between Jitter2's math types and System.Numerics.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Bit for bit the same: a zero's sign counts, and a NaN never matches a number.</summary>
    public static bool SameBits(this JVector a, JVector b) =>
        Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    /// <summary>Bit for bit the same, as <see cref="SameBits(JVector, JVector)"/>.</summary>
    public static bool SameBits(this JQuaternion a, JQuaternion b) =>
        Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
