namespace Sawbridge.Engine.Animation;

/// <summary>A state of one layer: the clip it plays (none for an empty state), its way out, and the behaviours told about it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<StateMachineBehaviour> _behaviours = [];

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    /// <summary>The name <see cref="Animator.Play"/> and <see cref="Animator.IsInState"/> find the state by.</summary>
    public string Name { get; }

    /// <summary>Null for an empty state, which leaves the parts to the layers below.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>How fast the clip plays; 1 is as authored.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>This state's place in its layer.</summary>
    public int Index { get; }

    /// <summary>
    /// The ways out of this state, tried in the order added after the layer's any-state transitions.
    /// </summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The behaviours told when the state is entered and left, in the order attached.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>Adds a way to <paramref name="destination"/>, tried after those added before it.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        var transition = new AnimatorTransition(destination, duration);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a behaviour; one instance may serve several states and animators.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return this;
    }
}
