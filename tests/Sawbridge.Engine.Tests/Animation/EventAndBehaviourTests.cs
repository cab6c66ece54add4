/*
 * Checks what an animator reports to the outside while it plays: clip events, which call methods
 * on the animator's object, and state behaviours, which hear states entered and exited. Both kinds
 * of test write into a journal and compare it whole, so a missing, extra or misplaced call fails.
 * The scene steps at 1/60 s, which makes the frame numbers in the journal predictable.
 */
using Sawbridge.Engine.Animation;

namespace Sawbridge.Engine.Tests.Animation;

public sealed class EventAndBehaviourTests
{
    private readonly AnimationScene _scene = new();

    [Fact]
    public void An_event_calls_the_named_method_on_the_animators_object_once_per_loop_at_its_time()
    {
        var controller = new AnimatorController();
        // No method on the receiver is called NobodyAnswers, so the run also shows that an
        // unanswered event neither throws nor disturbs the others.
        controller.AddLayer("Base").AddState("Walk", new AnimationClip("Walk", 1f, isLooping: true)
            .Rotate("LegL", Interpolation.Smooth, (0f, new(30, 0, 0)), (0.5f, new(-30, 0, 0)), (1f, new(30, 0, 0)))
            .Event(0.26f, "OnStep")
            .Event(0.9f, "NobodyAnswers"));
        _scene.Play(controller);

        _scene.Host.RunFrames(180);

        // Frame n moves the state from n/60 s to (n+1)/60 s; 0.26 s falls into frame 15 of each second.
        Assert.Equal(["OnStep@15", "OnStep@75", "OnStep@135"], _scene.Receiver.Journal);
    }

    [Fact]
    public void Events_of_one_loop_come_in_time_order_and_one_at_the_clip_start_fires_on_entry()
    {
        var controller = new AnimatorController();
        // The events are added out of time order on purpose. 0.31 s is 18.6 frames, so OnStep
        // falls into frame 18, and the clip does not loop, so the second half second adds nothing.
        controller.AddLayer("Base").AddState("Swing", new AnimationClip("Swing", 0.5f, isLooping: false)
            .Event(0.31f, "OnStep")
            .Event(0f, "OnHit"));
        _scene.Play(controller);

        _scene.Host.RunFrames(60);

        Assert.Equal(["OnHit@0", "OnStep@18"], _scene.Receiver.Journal);
    }

    public static TheoryData<float, string[]> Handovers => new()
    {
        { 0f, ["Enter A", "Exit A", "Enter B"] },
        // The state faded into is entered at the start of the fade; the one faded out of exits at its end.
        { 0.1f, ["Enter A", "Enter B", "Exit A"] },
    };

    [Theory]
    [MemberData(nameof(Handovers))]
    public void A_state_behaviour_hears_its_states_entered_and_exited(float fade, string[] expected)
    {
        var journal = new List<string>();
        // One behaviour instance serves both states, so a single journal shows the order of calls
        // across them.
        var behaviour = new JournalBehaviour(journal);
        var controller = new AnimatorController().AddTrigger("Next");
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", AnimationScene.Hold("A", "Body", 0f)).AddBehaviour(behaviour);
        var b = layer.AddState("B", AnimationScene.Hold("B", "Body", 10f)).AddBehaviour(behaviour);
        a.AddTransition(b, fade).WhenTriggered("Next");
        var animator = _scene.Play(controller);

        animator.SetTrigger("Next");
        _scene.Host.RunSeconds(0.5);

        Assert.Equal(expected, journal);
    }
}
