namespace Sawbridge.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters and layers of states, built in content
/// code. One controller can drive many animators; each keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];

    /// <summary>The parameters in the order added; each animator starts from their default values.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The layers in the order they apply; the first is the base layer.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a bool parameter; throws when the controller has one of that name already.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    /// <summary>Adds an integer parameter; throws when the controller has one of that name already.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Adds a trigger, unset at first; throws when the controller has a parameter of that name already.
    /// </summary>
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a layer over those added before; the first is the base layer.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, Math.Clamp(weight, 0f, 1f));
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// The index in <see cref="Parameters"/> of the parameter with this <see cref="Animator.StringToHash"/> id, or -1.
    /// </summary>
    public int IndexOfParameter(int id)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Id == id) return i;
        return -1;
    }

    /// <summary>Points every condition at its parameter; a condition on an unknown parameter is a content error.</summary>
    internal void ResolveConditions()
    {
        foreach (var layer in _layers)
        {
            Resolve(layer.AnyStateTransitions, layer);
            foreach (var state in layer.States) Resolve(state.Transitions, layer);
        }
    }

    private void Resolve(IReadOnlyList<AnimatorTransition> transitions, AnimatorLayer layer)
    {
        foreach (var transition in transitions)
        {
            foreach (var condition in transition.Conditions)
            {
                condition.ParameterIndex = IndexOfParameter(Animator.StringToHash(condition.Parameter));
                if (condition.ParameterIndex < 0)
                    throw new InvalidOperationException($"A transition of layer '{layer.Name}' tests '{condition.Parameter}', which the controller does not have.");
            }
        }
    }

    private AnimatorController Add(string name, AnimatorParameterType type, int value)
    {
        if (IndexOfParameter(Animator.StringToHash(name)) >= 0) throw new ArgumentException($"The controller already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
