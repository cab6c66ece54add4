namespace Sawbridge.Engine.Loop;

/// <summary>
/// A host's clock, in seconds of game time. Inside a fixed step, <see cref="Time"/> and
/// <see cref="DeltaTime"/> read the fixed step's time and length.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step, seconds.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    // Fixed times are counted in steps and derived, never summed, so they stay exact.
    private const double FIXED_STEP_SECONDS = 0.02;

    private double _frameTime;
    private float _deltaTime;
    private long _fixedStepCount;
    private bool _inFixedStep;

    /// <summary>Seconds of game time at the start of this frame (or of this fixed step).</summary>
    public float Time => (float)TimeAsDouble;

    /// <see cref="Time"/> in double precision, for sums over long runs.
    public double TimeAsDouble => _inFixedStep ? FixedTimeAsDouble : _frameTime;

    /// <summary>Seconds since the last frame (or the fixed step's length inside a fixed step).</summary>
    public float DeltaTime => _inFixedStep ? FIXED_DELTA_TIME : _deltaTime;

    /// <summary>Length of one physics step: <see cref="FIXED_DELTA_TIME"/>, 0.02 s.</summary>
    public float FixedDeltaTime => FIXED_DELTA_TIME;

    /// <summary>Game time reached by the fixed steps so far.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <see cref="FixedTime"/> in double precision.
    public double FixedTimeAsDouble => _fixedStepCount * FIXED_STEP_SECONDS;

    /// <summary>Frames begun since the host started; the first frame is 0.</summary>
    public long FrameCount { get; private set; } = -1;

    /// <summary>Fixed steps run since the host started.</summary>
    public long FixedStepCount => _fixedStepCount;

    /// <summary>Always 1: the game never scales time.</summary>
    public float TimeScale => 1f;

    /// <summary>True while a fixed step runs.</summary>
    public bool InFixedStep => _inFixedStep;

    /// <summary>The frame's own time, also inside a fixed step; routines measure their waits with it.</summary>
    internal double FrameTimeAsDouble => _frameTime;

    internal void BeginFrame(double time, double deltaTime)
    {
        FrameCount++;
        _frameTime = time;
        _deltaTime = (float)deltaTime;
    }

    /// <summary>Whether another fixed step fits into the frame's time.</summary>
    internal bool FixedStepDue => (_fixedStepCount + 1) * FIXED_STEP_SECONDS <= _frameTime + 1e-9;

    internal void BeginFixedStep()
    {
        _fixedStepCount++;
        _inFixedStep = true;
    }

    internal void EndFixedStep() => _inFixedStep = false;

    /// <summary>Drops a backlog of fixed steps the machine could not keep up with.</summary>
    internal void SkipFixedStepsTo(double time) => _fixedStepCount = Math.Max(_fixedStepCount, (long)Math.Floor(time / FIXED_STEP_SECONDS + 1e-9));
}
