using Sawbridge.Engine.Input;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Loop;

/// <summary>
/// Runs the frame loop without a window, for tests and tools: each frame is <see cref="Step"/>
/// seconds long and frame n runs at exactly n times the step. Input, focus and quit are sent by the caller.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>A host whose frames last <paramref name="step"/> seconds (above zero), over a screen of the given size in pixels.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="step"/> is zero or less.</exception>
    public HeadlessHost(PlatformServices platform, double step = 1.0 / 60.0, int screenWidth = 540, int screenHeight = 960)
        : base(platform, isHeadless: true)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step), step, "A frame lasts longer than zero seconds.");
        Step = step;
        platform.Device.SetScreenSize(screenWidth, screenHeight);
        InputSource = Inject;
    }

    /// <summary>Sends pointer, touch and key events; they show from the next frame's input stage.</summary>
    public InjectedInput Inject { get; } = new();

    /// <summary>Length of one frame, seconds.</summary>
    public double Step { get; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var frame = Time.FrameCount + 1;
            RunFrame(frame * Step, Step);
        }
    }

    /// <summary>
    /// Runs the frames <paramref name="source"/> hands out, at its times and steps rather than <see cref="Step"/>,
    /// until it has no more or <paramref name="maxFrames"/> have run; returns how many ran.
    /// </summary>
    public int RunFrames(IFrameSource source, int maxFrames = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(source);
        var frames = 0;
        while (frames < maxFrames && source.TryBeginFrame(this, out var time, out var deltaTime))
        {
            RunFrame(time, deltaTime);
            frames++;
        }
        return frames;
    }

    /// <summary>Runs as many frames as fit into <paramref name="seconds"/> of game time (rounded to the nearest frame).</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrames(1);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Like the window losing focus: the application is paused, and the next frame's input has let go of everything.</summary>
    public void LoseFocus()
    {
        NotifyApplicationPause(true);
        Inject.LoseFocus();
    }

    /// <summary>Like the window regaining focus: the application resumes.</summary>
    public void ReturnFocus()
    {
        NotifyApplicationPause(false);
        Inject.ReturnFocus();
    }

    /// <summary>Like resizing the window: the screen the canvases and cameras see, in pixels, at once.</summary>
    public void SetScreenSize(int width, int height) => Platform.Device.SetScreenSize(width, height);
}
