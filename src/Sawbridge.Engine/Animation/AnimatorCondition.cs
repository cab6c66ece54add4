namespace Sawbridge.Engine.Animation;

/// <summary>One test of a parameter; <see cref="Threshold"/> is compared with integers only.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, int Threshold = 0)
{
    /// <summary>The parameter's index in its controller, found when the controller is bound.</summary>
    internal int ParameterIndex { get; set; } = -1;

    internal bool Holds(int value) => Mode switch
    {
        ConditionMode.If => value != 0,
        ConditionMode.IfNot => value == 0,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        ConditionMode.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
