namespace Sawbridge.Engine.Animation;

/// <summary>
/// A state machine of its own. Layers apply in order, each over the ones before: a layer moves only the
/// parts its playing clips animate, by its weight, so an upper-body layer can swing the arms over a run.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    /// <summary>The name <see cref="Animator.GetLayerIndex"/> finds the layer by.</summary>
    public string Name { get; }

    /// <summary>0 to 1: how much this layer overrides the layers below; the animator's own weight starts here.</summary>
    public float DefaultWeight { get; }

    /// <summary>The states in the order added; the first is the default.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in: the first added.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    /// <summary>Transitions tried from whatever state plays, before that state's own; never to the state already playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> (null for an empty state); throws when the layer has a state of that name already.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, _states.Count);
        _states.Add(state);
        return state;
    }

    /// <summary>
    /// Adds a transition tried from whatever state plays, cross-fading over <paramref name="duration"/> seconds.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        var transition = new AnimatorTransition(destination, duration);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }
}
