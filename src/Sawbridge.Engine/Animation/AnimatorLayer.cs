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

    public string Name { get; }

    /// <summary>0 to 1: how much this layer overrides the layers below; the animator's own weight starts here.</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in: the first added.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    /// <summary>Transitions tried from whatever state plays, before that state's own; never to the state already playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, _states.Count);
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        var transition = new AnimatorTransition(destination, duration);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }
}
