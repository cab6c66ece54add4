using Sawbridge.Engine.Animation;

namespace Sawbridge.Characters;

/// <summary>The controller parameters that the player's and the rivals' animation components set alike.</summary>
internal static class CharacterAnimationParameters
{
    private static readonly int IdleId = Animator.StringToHash("Idle");
    private static readonly int RunningId = Animator.StringToHash("Running");
    private static readonly int VictoryId = Animator.StringToHash("Victory");
    private static readonly int UpperBodyChoppingId = Animator.StringToHash("UpperBodyChopping");

    /// <summary>What the body shows each frame: running beats the goal's victory, and either beats standing.</summary>
    public static CharAnimation BodyFor(bool running, bool reachedGoal) =>
        running ? CharAnimation.Running : reachedGoal ? CharAnimation.Victory : CharAnimation.Idle;

    public static CharUpperBodyAnimation ArmsFor(bool chopping) => chopping ? CharUpperBodyAnimation.UpperBodyChopping : CharUpperBodyAnimation.None;

    /// <summary>One body flag on, the others off; a fall also jumps straight into its state.</summary>
    public static void Set(Animator? animator, CharAnimation animation)
    {
        if (animator is null) return;
        animator.SetBool(IdleId, animation == CharAnimation.Idle);
        animator.SetBool(RunningId, animation == CharAnimation.Running);
        animator.SetBool(VictoryId, animation == CharAnimation.Victory);
        if (animation == CharAnimation.Fall) animator.Play("Fall", 0);
    }

    public static void Set(Animator? animator, CharUpperBodyAnimation animation) =>
        animator?.SetBool(UpperBodyChoppingId, animation == CharUpperBodyAnimation.UpperBodyChopping);
}
