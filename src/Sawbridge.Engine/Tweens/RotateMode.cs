namespace Sawbridge.Engine.Tweens;

/// <summary>How a rotation tween reaches Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shorter way between the two orientations; 0 to 360 degrees does not move.</summary>
    Shortest = 0,

    /// <summary>Each Euler angle runs from its start to its end value, so 0 to 360 about Z is one full turn.</summary>
    FullAmount = 1,
}
