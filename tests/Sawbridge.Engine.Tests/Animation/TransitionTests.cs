/*
 * Checks when an animator leaves one state for another: on bools, integer comparisons, triggers,
 * exit times and any-state transitions, and how a timed transition blends. Each test builds a
 * small controller, binds it through the scene, sets parameters and runs frames, because
 * transitions are evaluated as frames run and not when a parameter is set. The state added first
 * to a layer is the one it starts in. Most transitions have zero duration, so a single frame is
 * enough to see the result.
 */
using Sawbridge.Engine.Animation;

namespace Sawbridge.Engine.Tests.Animation;

public sealed class TransitionTests
{
    private readonly AnimationScene _scene = new();

    [Fact]
    public void A_bool_moves_the_base_layer_to_its_state_and_back()
    {
        var controller = new AnimatorController().AddBool("Running");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimationScene.Hold("Idle", "LegL", 0f));
        var running = layer.AddState("Running", AnimationScene.Hold("Running", "LegL", 40f));
        idle.AddTransition(running, duration: 0f).When("Running", true);
        running.AddTransition(idle, duration: 0f).When("Running", false);
        var animator = _scene.Play(controller);
        // Several frames with the bool at its default show that the transition does not fire by
        // itself.
        _scene.Host.RunFrames(3);
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("Running", true);
        _scene.Host.RunFrames(1);
        Assert.True(animator.IsInState("Running"));
        Assert.Equal(40f, _scene.AngleOf("LegL"), 2);

        animator.SetBool(Animator.StringToHash("Running"), false);
        _scene.Host.RunFrames(1);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, _scene.AngleOf("LegL"), 2);
    }

    [Theory]
    [InlineData(ConditionMode.Equals, 2, 2, true)]
    [InlineData(ConditionMode.Equals, 2, 3, false)]
    [InlineData(ConditionMode.NotEqual, 2, 3, true)]
    [InlineData(ConditionMode.Greater, 2, 2, false)]
    [InlineData(ConditionMode.Greater, 2, 3, true)]
    [InlineData(ConditionMode.Less, 2, 1, true)]
    [InlineData(ConditionMode.Less, 2, 2, false)]
    public void An_integer_condition_compares_its_parameter_with_the_threshold(ConditionMode mode, int threshold, int value, bool moves)
    {
        var controller = new AnimatorController().AddInt("Variant");
        var layer = controller.AddLayer("Base");
        // C# evaluates the receiver before the argument, so A is added before B and is the
        // starting state.
        layer.AddState("A", null).AddTransition(layer.AddState("B", null), 0f).When("Variant", mode, threshold);
        var animator = _scene.Play(controller);

        animator.SetInteger("Variant", value);
        _scene.Host.RunFrames(1);

        Assert.Equal(moves ? "B" : "A", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var controller = new AnimatorController().AddTrigger("Hit");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var flinch = layer.AddState("Flinch", AnimationScene.Hold("Flinch", "Body", 30f, length: 0.25f, loop: false));
        idle.AddTransition(flinch, 0f).WhenTriggered("Hit");
        // Exit time counts in clip lengths, so 1 means the end of the 0.25 s clip.
        flinch.AddTransition(idle, 0f).WithExitTime(1f);
        var animator = _scene.Play(controller);

        animator.SetTrigger("Hit");
        _scene.Host.RunFrames(1);
        Assert.True(animator.IsInState("Flinch"));
        Assert.False(animator.IsTriggerSet("Hit"));

        // Half a second outlasts the flinch. The second wait would catch a trigger that was still
        // set, since it would send Idle back to Flinch.
        _scene.Host.RunSeconds(0.5);
        Assert.True(animator.IsInState("Idle"));
        _scene.Host.RunSeconds(0.5);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void An_exit_time_holds_the_transition_until_the_clip_has_played_that_far()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        var first = layer.AddState("First", AnimationScene.Hold("First", "Body", 10f, length: 0.5f));
        // Two lengths of a 0.5 s clip make 1 s, or 60 frames.
        first.AddTransition(layer.AddState("Second", null), 0f).WithExitTime(2f); // two loops

        var animator = _scene.Play(controller);
        _scene.Host.RunFrames(59); // 59 frames of 1/60 s: just short of 1 s
        Assert.True(animator.IsInState("First"));
        // Normalized time keeps counting across loops instead of wrapping: 59 frames are 0.983 s,
        // and divided by 0.5 s that gives about 1.97.
        Assert.InRange(animator.GetNormalizedTime(), 1.9f, 2f);

        // The 60th frame reaches the exit time; the other two leave room for rounding in the
        // summed frame times.
        _scene.Host.RunFrames(3);
        Assert.True(animator.IsInState("Second"));
    }

    [Fact]
    public void An_any_state_transition_interrupts_every_state_but_never_restarts_its_own()
    {
        var controller = new AnimatorController().AddBool("Down").AddBool("Walk");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var walk = layer.AddState("Walk", null);
        layer.AddState("Down", AnimationScene.Hold("Down", "Body", 80f, length: 1f, loop: false));
        idle.AddTransition(walk, 0f).When("Walk", true);
        layer.AddAnyStateTransition(layer.FindState("Down")!, 0f).When("Down", true);
        var animator = _scene.Play(controller);
        // Moves to Walk first, so the interruption is shown from a state other than the starting
        // one.
        animator.SetBool("Walk", true);
        _scene.Host.RunFrames(2);

        animator.SetBool("Down", true);
        _scene.Host.RunSeconds(0.5);

        Assert.True(animator.IsInState("Down"));
        // Down stays true for the whole half second. If the transition could re-enter its own
        // state, each frame would restart the 1 s clip and the time would stay near zero.
        Assert.InRange(animator.GetNormalizedTime(), 0.45f, 0.55f);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        var controller = new AnimatorController().AddBool("Go");
        var layer = controller.AddLayer("Base");
        var from = layer.AddState("From", AnimationScene.Hold("From", "ArmL", 0f));
        var to = layer.AddState("To", AnimationScene.Hold("To", "ArmL", 60f));
        from.AddTransition(to, duration: 0.2f).When("Go", true);
        var animator = _scene.Play(controller);
        _scene.Host.RunFrames(1);

        animator.SetBool("Go", true);
        // The frame that starts the fade already counts towards it: 6 frames are 0.1 s of 0.2 s,
        // which is half of the way from 0 to 60 degrees.
        _scene.Host.RunFrames(6); // 0.1 s into the fade

        Assert.True(animator.IsInTransition());
        // During a fade the state being faded into already counts as the current one.
        Assert.True(animator.IsInState("To"));
        Assert.Equal(30f, _scene.AngleOf("ArmL"), 1);
        // 13 frames in all are about 0.217 s, just past the end of the fade.
        _scene.Host.RunFrames(7);
        Assert.False(animator.IsInTransition());
        Assert.Equal(60f, _scene.AngleOf("ArmL"), 2);
    }

    [Fact]
    public void A_condition_on_a_parameter_the_controller_lacks_is_refused_when_binding()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        layer.AddState("A", null).AddTransition(layer.AddState("B", null)).When("Missing", true);

        // Play assigns the controller, and the error must come from that assignment, before any
        // frame runs, and must name the missing parameter.
        var error = Assert.Throws<InvalidOperationException>(() => _scene.Play(controller));
        Assert.Contains("Missing", error.Message, StringComparison.Ordinal);
    }
}
