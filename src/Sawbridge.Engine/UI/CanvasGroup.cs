using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Alpha and input switches for an object and everything below it. Nested groups combine: alphas
/// multiply, and interactable and blocks-input hold only where every group up the chain says so,
/// up to and including the first group that ignores its parents. A switched-off group counts for nothing.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0 to 1; multiplies the alpha of everything drawn below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls below take presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below can be hit; when false the hit test looks through them.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Starts the chain afresh here: groups above this one do not count below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha drawn with here, this group and those above it together.</summary>
    public float EffectiveAlpha => GroupState.Of(SceneObject).Alpha;

    /// <summary>Whether controls here take presses, this group and those above it together.</summary>
    public bool EffectiveInteractable => GroupState.Of(SceneObject).Interactable;

    /// <summary>Whether elements here can be hit, this group and those above it together.</summary>
    public bool EffectiveBlocksInput => GroupState.Of(SceneObject).BlocksInput;
}
