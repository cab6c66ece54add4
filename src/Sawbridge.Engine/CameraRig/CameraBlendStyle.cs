namespace Sawbridge.Engine.CameraRig;

/// <summary>How the brain moves from one virtual camera's view to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps to the new view at once.</summary>
    Cut = 0,
    EaseInOut = 1,
    Linear = 2,
    EaseIn = 3,
    EaseOut = 4,
}
