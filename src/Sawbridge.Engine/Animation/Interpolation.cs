namespace Sawbridge.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>At a steady rate, turning sharply at each key.</summary>
    Linear = 0,

    /// <summary>Easing out of each key and into the next, so the motion rests at every key.</summary>
    Smooth = 1,
}
