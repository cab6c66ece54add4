/*
 * Checks SetTriggerOneFrame, which sets an animator trigger at once and takes it back in the next
 * frame if no transition has used it. A small controller leads from Idle to Hit only when the
 * trigger and the "Ready" flag are both set, so each test decides whether the trigger is consumed.
 * Setter makes the call from inside a running frame, and the tests step the host to look at the
 * animator afterwards.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public sealed class AnimatorExtensionTests
{
    /// <summary>
    /// Frames count from 0, so RunFrames(SET_IN_FRAME + 1) runs frames 0 to 3 and stops just after
    /// the trigger was set.
    /// </summary>
    private const int SET_IN_FRAME = 3;

    /// <summary>Sets the one-frame trigger from its update in one chosen frame.</summary>
    private sealed class Setter : Behaviour
    {
        public Animator? Animator { get; set; }

        public bool ById { get; set; }

        public bool ThenDestroyIt { get; set; }

        protected override void OnUpdate()
        {
            if (Time.FrameCount != SET_IN_FRAME || Animator is null) return;
            if (ById) Animator.SetTriggerOneFrame(this, Animator.StringToHash("Hit"));
            else Animator.SetTriggerOneFrame(this, "Hit");
            // Destroying the animator after the call leaves the pending reset with a destroyed
            // target.
            if (ThenDestroyIt) Destroy(Animator);
        }
    }

    private readonly Engine.Loop.HeadlessHost _host = TestHost.Create();
    private readonly Animator _animator;

    public AnimatorExtensionTests()
    {
        // The trigger leads on only while "Ready" is set, so the test chooses whether it is taken.
        var controller = new AnimatorController().AddTrigger("Hit").AddBool("Ready");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", null).AddTransition(layer.AddState("Hit", null), 0f).WhenTriggered("Hit").When("Ready", true);
        _animator = _host.CreateObject("Model").AddComponent<Animator>();
        _animator.Controller = controller;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unconsumed_trigger_is_reset_in_the_next_frame_and_never_fires_later(bool byId)
    {
        _host.CreateObject("Owner").AddComponent(new Setter { Animator = _animator, ById = byId });

        _host.RunFrames(SET_IN_FRAME + 1);
        Assert.True(_animator.IsTriggerSet("Hit")); // still set at the end of the frame it was set in

        _host.RunFrames(1);
        Assert.False(_animator.IsTriggerSet("Hit"));

        // Opening the transition after the reset shows that nothing lingers: a trigger still set
        // would now lead to Hit.
        _animator.SetBool("Ready", true);
        _host.RunFrames(2);
        Assert.True(_animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_the_controller_can_take_fires_in_the_frame_it_was_set()
    {
        _animator.SetBool("Ready", true);
        _host.CreateObject("Owner").AddComponent(new Setter { Animator = _animator });

        _host.RunFrames(SET_IN_FRAME + 1);

        Assert.True(_animator.IsInState("Hit"));
        Assert.False(_animator.IsTriggerSet("Hit"));
    }

    [Fact]
    public void The_trigger_is_set_within_the_call()
    {
        var owner = _host.CreateObject("Owner").AddComponent<Setter>();

        // No frame is run in this test, so only the call itself can have set the trigger.
        _animator.SetTriggerOneFrame(owner, "Hit");

        Assert.True(_animator.IsTriggerSet("Hit"));
    }

    [Fact]
    public void A_destroyed_controller_is_left_alone_when_the_frame_is_up()
    {
        _host.CreateObject("Owner").AddComponent(new Setter { Animator = _animator, ThenDestroyIt = true });

        // Runs frames 0 to 4, one past the setting frame, so the reset has come due.
        _host.RunFrames(SET_IN_FRAME + 2);

        Assert.True(_animator.IsDestroyed);
        Assert.True(_animator.IsTriggerSet("Hit")); // the reset skipped it
    }
}
