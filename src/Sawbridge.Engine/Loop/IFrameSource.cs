namespace Sawbridge.Engine.Loop;

/// <summary>
/// Frames that come from elsewhere than the host's own clock: a replay hands out each recorded frame's
/// time and step, and first does to the host what happened before that frame (a pause, a screen size).
/// </summary>
public interface IFrameSource
{
    /// <summary>
    /// Prepares <paramref name="host"/> for the next frame and gives its time and step, in seconds;
    /// false when there are no more frames.
    /// </summary>
    bool TryBeginFrame(Host host, out double time, out double deltaTime);
}
