using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts of the model below its object. It evaluates
/// once per frame in the late-update stage, by the frame's game time, so parameters set in any update of
/// the frame count in that frame; a disabled animator leaves the parts where they are. Binding (finding
/// the parts by name and the events' receivers on the object) happens when the object wakes, when the
/// controller is set afterwards, and on <see cref="Rebind"/>; nothing is looked up per frame.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];
    private readonly List<Transform> _parts = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];

    /// <summary>
    /// What this animator plays; null plays nothing. Setting it on an awake animator binds it at once (see <see cref="Rebind"/>).
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (Stage is ComponentStage.Created or ComponentStage.Started) Rebind();
        }
    }

    /// <summary>True once the controller has been bound to this object's model.</summary>
    public bool IsBound => _layers.Length > 0;

    /// <summary>How many layers are bound: the controller's, or 0 before binding.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>A parameter's id: the same name gives the same id in every run, so ids can be kept in static fields.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Binds the controller again: parts found anew by name (taking their current local pose as rest), events'
    /// receivers looked up again, parameters back to their defaults and every layer in its default state.
    /// </summary>
    public void Rebind()
    {
        RestorePose();
        _parts.Clear();
        _layers = [];
        if (_controller is null || Owner is null) return;

        _controller.ResolveConditions();
        var layers = new LayerPlayback[_controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            var clips = new BoundClip?[layer.States.Count];
            for (var s = 0; s < clips.Length; s++)
                clips[s] = layer.States[s].Clip is { } clip ? BoundClip.Bind(clip, SceneObject, _parts) : null;
            layers[i] = new LayerPlayback(layer, clips);
        }
        _restPositions = new Vector3[_parts.Count];
        _restRotations = new Quaternion[_parts.Count];
        for (var i = 0; i < _parts.Count; i++)
        {
            _restPositions[i] = _parts[i].LocalPosition;
            _restRotations[i] = _parts[i].LocalRotation;
        }
        AllocatePose(_parts.Count);
        ResetParameters();
        _layers = layers;
        for (var i = 0; i < layers.Length; i++)
            if (layers[i].Layer.DefaultState is { } state) Enter(i, state, 0f);
    }

    /// <summary>The index of the bound layer named <paramref name="layerName"/>, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    /// <summary>The layer's weight, 0 to 1; throws for an index outside 0 to <see cref="LayerCount"/> - 1.</summary>
    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>
    /// Sets how much the layer overrides those below, clamped to 0 to 1; throws for an index outside the bound layers.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Binds the controller set before the object woke.</summary>
    protected override void OnCreate()
    {
        if (_controller is not null) Rebind();
    }

    /// <summary>
    /// Moves every layer on by the frame's delta time, takes the transitions that hold and poses the parts.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (_layers.Length > 0) Advance(Time.DeltaTime);
    }

    /// <summary>Puts the parts back in their rest pose before they are bound anew.</summary>
    private void RestorePose()
    {
        for (var i = 0; i < _parts.Count && i < _restPositions.Length; i++)
            if (!_parts[i].SceneObject.IsDestroyed) _parts[i].SetLocalPositionAndRotation(_restPositions[i], _restRotations[i]);
    }
}
