using System.Numerics;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// How a <see cref="Tween{T}"/> interpolates and offsets its values. One shared instance per type;
/// a new kind of target needs only one of these (or one of <see cref="TweenMaths"/>) and a getter and setter.
/// </summary>
public abstract class TweenMath<T>
{
    /// <summary>The value <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>; exact at 0 and 1, unclamped between.</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>Applies <paramref name="change"/> to <paramref name="value"/>: the end of a relative tween.</summary>
    public abstract T Add(T value, T change);

    /// <summary>The change that leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Difference(T from, T to);

    /// <summary><paramref name="change"/> taken <paramref name="times"/> times: the offset of an incremental loop.</summary>
    public abstract T Repeat(T change, int times);
}

/// <summary>The interpolations of the value types the engine tweens.</summary>
public static class TweenMaths
{
    /// <summary>Plain linear interpolation of a float.</summary>
    public static TweenMath<float> Float { get; } = new FloatMath();

    /// <summary>Rounds to the nearest integer at every step, so a counter shows whole numbers.</summary>
    public static TweenMath<int> Int { get; } = new IntMath();

    /// <summary>Linear interpolation of each component.</summary>
    public static TweenMath<Vector2> Vector2 { get; } = new Vector2Math();

    /// <summary>Linear interpolation of each component.</summary>
    public static TweenMath<Vector3> Vector3 { get; } = new Vector3Math();

    /// <summary>Linear interpolation of red, green, blue and alpha, unclamped.</summary>
    public static TweenMath<Color> Color { get; } = new ColorMath();

    /// <summary>The shorter way between two orientations; incremental loops play as restarts.</summary>
    public static TweenMath<Quaternion> Quaternion { get; } = new QuaternionMath();

    // a(1 - t) + bt rather than a + (b - a)t: the end value comes out exactly.
    internal static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float from, float to, float t) => TweenMaths.Lerp(from, to, t);

        public override float Add(float value, float change) => value + change;

        public override float Difference(float from, float to) => to - from;

        public override float Repeat(float change, int times) => change * times;
    }

    private sealed class IntMath : TweenMath<int>
    {
        public override int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);

        public override int Add(int value, int change) => value + change;

        public override int Difference(int from, int to) => to - from;

        public override int Repeat(int change, int times) => change * times;
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;

        public override Vector2 Add(Vector2 value, Vector2 change) => value + change;

        public override Vector2 Difference(Vector2 from, Vector2 to) => to - from;

        public override Vector2 Repeat(Vector2 change, int times) => change * times;
    }

    private sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => TweenMaths.Lerp(from, to, t);

        public override Vector3 Add(Vector3 value, Vector3 change) => value + change;

        public override Vector3 Difference(Vector3 from, Vector3 to) => to - from;

        public override Vector3 Repeat(Vector3 change, int times) => change * times;
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color from, Color to, float t) => new(
            TweenMaths.Lerp(from.R, to.R, t),
            TweenMaths.Lerp(from.G, to.G, t),
            TweenMaths.Lerp(from.B, to.B, t),
            TweenMaths.Lerp(from.A, to.A, t));

        public override Color Add(Color value, Color change) =>
            new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

        public override Color Difference(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

        public override Color Repeat(Color change, int times) => new(change.R * times, change.G * times, change.B * times, change.A * times);
    }

    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
            t <= 0f ? from : t >= 1f ? to : System.Numerics.Quaternion.Slerp(from, to, t);

        public override Quaternion Add(Quaternion value, Quaternion change) => value * change;

        public override Quaternion Difference(Quaternion from, Quaternion to) => System.Numerics.Quaternion.Inverse(from) * to;

        public override Quaternion Repeat(Quaternion change, int times) => System.Numerics.Quaternion.Identity;
    }
}
