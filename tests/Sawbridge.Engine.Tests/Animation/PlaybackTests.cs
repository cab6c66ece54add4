/*
 * Covers direct control of an animator: playing a state by name, layering one pose over another,
 * disabling it, and reaching parameters by name or hash. Most tests share the two-layer controller
 * built by TwoLayers and tell which clip is posing a part by reading the part's angle. Every clip
 * there holds a fixed angle, so the expected values do not depend on the time played.
 */
using Sawbridge.Engine.Animation;

namespace Sawbridge.Engine.Tests.Animation;

public sealed class PlaybackTests
{
    private readonly AnimationScene _scene = new();

    /// <summary>
    /// Fall turns both LegL (70) and ArmL (20) while Chop turns only ArmL (-50), so the arm shows
    /// which layer wins and the leg shows that the base still plays. None has no clip and leaves
    /// the base pose visible.
    /// </summary>
    private static AnimatorController TwoLayers()
    {
        var controller = new AnimatorController().AddBool("Chopping");
        var body = controller.AddLayer("Base");
        body.AddState("Idle", AnimationScene.Hold("Idle", "LegL", 0f));
        body.AddState("Fall", AnimationScene.Hold("Fall", "LegL", 70f, length: 1f, loop: false)
            .Rotate("ArmL", Interpolation.Linear, (0f, new(20, 0, 0))));
        var upper = controller.AddLayer("UpperBody");
        var none = upper.AddState("None", null);
        var chop = upper.AddState("Chop", AnimationScene.Hold("Chop", "ArmL", -50f));
        none.AddTransition(chop, 0f).When("Chopping", true);
        chop.AddTransition(none, 0f).When("Chopping", false);
        return controller;
    }

    [Fact]
    public void Play_switches_the_layer_to_the_named_state_at_once_and_restarts_a_state_already_playing()
    {
        var animator = _scene.Play(TwoLayers());
        // No transition leads to Fall, so only this call can bring the layer there.
        animator.Play("Fall");
        Assert.True(animator.IsInState("Fall"));
        _scene.Host.RunSeconds(0.5);
        Assert.InRange(animator.GetNormalizedTime(), 0.45f, 0.55f);
        Assert.Equal(70f, _scene.AngleOf("LegL"), 2);

        animator.Play("Fall");
        // Read before another frame runs, so it is Play itself that puts the time back to zero.
        Assert.Equal(0f, animator.GetNormalizedTime());

        // An unknown name is ignored without an error, and the layer stays where it was.
        animator.Play("No such state");
        Assert.True(animator.IsInState("Fall"));
    }

    [Fact]
    public void The_upper_body_layer_poses_its_parts_over_the_base_layer_while_the_base_plays_on()
    {
        var animator = _scene.Play(TwoLayers());
        animator.Play("Fall");
        _scene.Host.RunFrames(1);
        Assert.Equal(20f, _scene.AngleOf("ArmL"), 2); // the base layer's arm while the upper body is empty

        animator.SetBool("Chopping", true);
        _scene.Host.RunFrames(1);

        Assert.True(animator.IsInState("Chop", layer: 1));
        Assert.True(animator.IsInState("Fall", layer: 0));
        Assert.Equal(-50f, _scene.AngleOf("ArmL"), 2);
        Assert.Equal(70f, _scene.AngleOf("LegL"), 2);

        animator.SetLayerWeight(animator.GetLayerIndex("UpperBody"), 0.5f);
        _scene.Host.RunFrames(1);
        // Half weight goes halfway from the base layer's 20 to the upper layer's -50: 20 + 0.5 *
        // (-70) = -15.
        Assert.Equal(-15f, _scene.AngleOf("ArmL"), 1);
    }

    [Fact]
    public void A_disabled_animator_neither_poses_nor_moves_on_until_enabled_again()
    {
        var animator = _scene.Play(TwoLayers());
        animator.Play("Fall");
        animator.Enabled = false;
        _scene.Host.RunSeconds(0.5);

        Assert.Equal(0f, _scene.AngleOf("LegL"), 2);
        Assert.Equal(0f, animator.GetNormalizedTime());
        // A parameter set while the animator is disabled is kept, but the transition it allows is
        // taken only in the first frame after enabling.
        animator.SetBool("Chopping", true);
        _scene.Host.RunFrames(1);
        Assert.True(animator.IsInState("None", layer: 1));

        animator.Enabled = true;
        _scene.Host.RunFrames(1);
        Assert.True(animator.IsInState("Chop", layer: 1));
        Assert.Equal(70f, _scene.AngleOf("LegL"), 2);
    }

    [Fact]
    public void Parameters_set_by_name_and_by_hashed_id_are_the_same_parameter()
    {
        var animator = _scene.Play(new AnimatorController().AddBool("Idle").AddInt("Variant"));
        var id = Animator.StringToHash("Variant");

        animator.SetInteger(id, 3);
        animator.SetBool("Idle", true);

        Assert.Equal(3, animator.GetInteger("Variant"));
        Assert.True(animator.GetBool(Animator.StringToHash("Idle")));
        Assert.Equal(id, Animator.StringToHash("Variant"));
        Assert.NotEqual(id, Animator.StringToHash("Variant2"));
    }
}
