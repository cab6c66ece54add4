namespace Sawbridge.Engine.CameraRig;

/// <summary>Exponential smoothing that gives the same path whatever the frame rate.</summary>
internal static class Damping
{
    // A damping of d seconds closes 99% of a gap in d seconds.
    private static readonly float _decay = MathF.Log(100f);

    /// <summary>The share of a gap to close in a frame of <paramref name="deltaTime"/> seconds; all of it for a damping of zero or less.</summary>
    public static float Fraction(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime * _decay / damping);
}
