namespace Sawbridge.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, once the
/// state has played that far. The two states are cross-faded over <see cref="Duration"/> seconds.
/// Firing it resets the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState destination, float duration)
    {
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The state the transition moves to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Seconds of cross-fade; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>
    /// When set, the transition waits until the state's normalized time reaches this (1 = one play through;
    /// a looping state counts its loops on, so 2.5 is half way through the third).
    /// </summary>
    public float? ExitTime { get; set; }

    /// <summary>
    /// The tests that must all hold for the transition to fire; with none, the exit time alone
    /// decides (without one, it fires at once).
    /// </summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a condition; all of them must hold.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, int threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Waits for a bool to have <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value) => When(parameter, value ? ConditionMode.If : ConditionMode.IfNot);

    /// <summary>Waits for a trigger, and consumes it when firing.</summary>
    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, ConditionMode.If);

    /// <summary>
    /// Sets <see cref="ExitTime"/>: the transition waits until the state has played <paramref name="normalizedTime"/> times through.
    /// </summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
