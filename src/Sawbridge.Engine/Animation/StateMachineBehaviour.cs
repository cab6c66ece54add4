namespace Sawbridge.Engine.Animation;

/// <summary>
/// Logic attached to controller states. One instance serves every animator that plays the state, so
/// keep per-character data on the animator's object rather than in fields.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The layer began playing <paramref name="state"/> (at the start of a cross-fade into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state, int layerIndex)
    {
    }

    /// <summary>Once per evaluation while <paramref name="state"/> is the layer's current state.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorState state, int layerIndex)
    {
    }

    /// <summary>The layer stopped playing <paramref name="state"/> (at the end of a cross-fade out of it).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorState state, int layerIndex)
    {
    }
}
