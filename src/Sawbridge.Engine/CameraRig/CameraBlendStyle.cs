namespace Sawbridge.Engine.CameraRig;

/// <summary>How the brain moves from one virtual camera's view to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps to the new view at once.</summary>
    Cut = 0,
    /// <summary>Starts and ends slowly (in-out quad).</summary>
    EaseInOut = 1,
    /// <summary>Moves at an even pace.</summary>
    Linear = 2,
    /// <summary>Starts slowly (in quad).</summary>
    EaseIn = 3,
    /// <summary>Ends slowly (out quad).</summary>
    EaseOut = 4,
}
