using System.Collections;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>Triggers that last one frame, so that one the controller could not take does not fire later.</summary>
public static class AnimatorExtension
{
    /// <summary>
    /// Sets the trigger at once and resets it in the next frame, after that frame's updates, unless the
    /// animator has been destroyed by then. The reset is a routine of <paramref name="owner"/> and is dropped with it.
    /// </summary>
    public static void SetTriggerOneFrame(this Animator animator, Behaviour owner, string name) =>
        SetTriggerOneFrame(animator, owner, Animator.StringToHash(name));

    /// <inheritdoc cref="SetTriggerOneFrame(Animator, Behaviour, string)"/>
    public static void SetTriggerOneFrame(this Animator animator, Behaviour owner, int id) => owner.StartRoutine(TriggerOneFrame(animator, id));

    private static IEnumerator TriggerOneFrame(Animator animator, int id)
    {
        animator.SetTrigger(id);
        yield return null;
        if (!animator.IsDestroyed) animator.ResetTrigger(id);
    }
}
