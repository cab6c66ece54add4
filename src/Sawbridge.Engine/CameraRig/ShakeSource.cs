using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.CameraRig;

/// <summary>
/// Adds a small jitter to the view of the virtual camera on the same object while enabled. The
/// jitter is a sum of sines of game time, so the same time gives the same shake in every run.
/// </summary>
public sealed class ShakeSource : Behaviour
{
    // Two incommensurate rates and phases per channel (x, y, z offsets, then pitch, yaw, roll) keep the
    // motion from looking periodic.
    private static readonly float[] _rateA = [1.00f, 0.87f, 1.13f, 0.93f, 1.07f, 0.79f];
    private static readonly float[] _rateB = [2.31f, 2.73f, 1.97f, 2.47f, 2.11f, 2.89f];
    private static readonly float[] _phaseA = [0.0f, 1.7f, 3.1f, 4.4f, 5.3f, 2.2f];
    private static readonly float[] _phaseB = [2.9f, 0.6f, 4.8f, 1.3f, 3.7f, 5.9f];

    /// <summary>Largest offset of the camera, in metres along its own axes.</summary>
    public float PositionAmplitude { get; set; } = 0.05f;

    /// <summary>Largest turn of the camera about each of its axes, in degrees.</summary>
    public float RotationAmplitude { get; set; } = 0.5f;

    /// <summary>How fast the jitter moves, in cycles per second.</summary>
    public float Frequency { get; set; } = 1f;

    internal CameraState Apply(CameraState state, double time)
    {
        var offset = new Vector3(Channel(0, time), Channel(1, time), Channel(2, time)) * PositionAmplitude;
        var turn = new Vector3(Channel(3, time), Channel(4, time), Channel(5, time)) * RotationAmplitude;
        return state with
        {
            Position = state.Position + Vector3.Transform(offset, state.Rotation),
            Rotation = Quaternion.Normalize(state.Rotation * Euler.ToQuaternion(turn)),
        };
    }

    /// <summary>Noise in -1 to 1 for one channel.</summary>
    private float Channel(int channel, double time)
    {
        var cycles = 2.0 * Math.PI * Frequency * time;
        return (float)(0.6 * Math.Sin(cycles * _rateA[channel] + _phaseA[channel])
            + 0.4 * Math.Sin(cycles * _rateB[channel] + _phaseB[channel]));
    }
}
