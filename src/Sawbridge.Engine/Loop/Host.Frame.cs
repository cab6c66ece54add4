using System.Diagnostics;

namespace Sawbridge.Engine.Loop;

public partial class Host
{
    /// <summary>
    /// Runs one frame at game time <paramref name="time"/>, <paramref name="deltaTime"/> seconds after
    /// the last, through the stages of <see cref="FrameStage"/> in order.
    /// </summary>
    protected void RunFrame(double time, double deltaTime)
    {
        if (!IsRunning) throw new InvalidOperationException("The host has quit.");
        _current = this;
        Time.BeginFrame(time, deltaTime);

        var mark = Begin(FrameStage.SceneChange);
        Scenes.ApplyPendingLoad();

        mark = Next(mark, FrameStage.Input);
        SampleInput();

        mark = Next(mark, FrameStage.Start);
        Lifecycle.RunPendingStarts();

        mark = Next(mark, FrameStage.FixedSteps);
        RunFixedSteps();

        mark = Next(mark, FrameStage.Update);
        Lifecycle.Updates.Visit();

        mark = Next(mark, FrameStage.Routines);
        Routines.ResumeFrameWaiters();

        mark = Next(mark, FrameStage.Tweens);
        AdvanceTweens();

        mark = Next(mark, FrameStage.LateUpdate);
        Lifecycle.LateUpdates.Visit();
        PlaceCameras();

        mark = Next(mark, FrameStage.Draw);
        if (!IsHeadless) Draw();

        mark = Next(mark, FrameStage.EndOfFrame);
        Routines.ResumeEndOfFrameWaiters();
        Lifecycle.FlushDestroyQueue();
        End(mark);
    }

    /// <summary>Reads the pointer, touches and keys once per frame from the host's input source.</summary>
    private void SampleInput()
    {
        Input.BeginFrame();
        InputSource?.Sample(Input);
    }

    /// <summary>Moves the tweens on by the frame's game time, after the routines.</summary>
    protected virtual void AdvanceTweens() => Tweens.Advance(Time.DeltaTime);

    /// <summary>Puts the real cameras where the camera rig wants them, after the late updates.</summary>
    protected virtual void PlaceCameras() => CameraRig.PlaceCameras(Time);

    /// <summary>Draws the frame; skipped when headless.</summary>
    protected virtual void Draw()
    {
    }

    /// <summary>Steps physics once, inside a fixed step after the fixed updates, and raises its trigger callbacks.</summary>
    protected virtual void StepPhysics(float deltaTime) => Physics.Step(deltaTime);

    private void RunFixedSteps()
    {
        var steps = 0;
        while (Time.FixedStepDue)
        {
            if (steps == MAX_FIXED_STEPS_PER_FRAME)
            {
                Time.SkipFixedStepsTo(Time.FrameTimeAsDouble);
                break;
            }
            steps++;
            Time.BeginFixedStep();
            try
            {
                Lifecycle.FixedUpdates.Visit();
                StepPhysics(GameTime.FIXED_DELTA_TIME);
                Lifecycle.RunPendingStarts();
                Routines.ResumeFixedStepWaiters();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    private long Begin(FrameStage stage)
    {
        CurrentStage = stage;
        return Stopwatch.GetTimestamp();
    }

    private long Next(long mark, FrameStage stage)
    {
        var now = Stopwatch.GetTimestamp();
        _stageMilliseconds[(int)CurrentStage] = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        CurrentStage = stage;
        return now;
    }

    private void End(long mark) => _stageMilliseconds[(int)CurrentStage] = Stopwatch.GetElapsedTime(mark).TotalMilliseconds;
}
