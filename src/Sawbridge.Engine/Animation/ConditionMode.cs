namespace Sawbridge.Engine.Animation;

/// <summary>What a transition's condition asks of its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 0,

    /// <summary>A bool is false.</summary>
    IfNot = 1,
    Equals = 2,
    NotEqual = 3,
    Greater = 4,
    Less = 5,
}
