namespace Sawbridge.Engine.Animation;

/// <summary>What a transition's condition asks of its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 0,

    /// <summary>A bool is false.</summary>
    IfNot = 1,
    /// <summary>An integer equals the threshold.</summary>
    Equals = 2,
    /// <summary>An integer differs from the threshold.</summary>
    NotEqual = 3,
    /// <summary>An integer is above the threshold.</summary>
    Greater = 4,
    /// <summary>An integer is below the threshold.</summary>
    Less = 5,
}
