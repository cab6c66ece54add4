/*
 * Proves that an animator in steady use allocates no managed memory on the thread that drives it.
 * The test builds a controller with two layers, cross-fades, a trigger, an exit time, clip events
 * and a state behaviour, then drives it twice with the same pattern of parameter changes. The
 * first drive warms everything up, and only the second is measured.
 */
using Sawbridge.Engine.Animation;

namespace Sawbridge.Engine.Tests.Animation;

[Collection(AllocationCollection.NAME)]
public sealed class AnimatorAllocationTests
{
    private sealed class CountingBehaviour : StateMachineBehaviour
    {
        public int Entries { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorState state, int layerIndex)
        {
            Entries++;
            // Writes a parameter by name from inside a callback, cycling 1, 2, 0, so that this
            // path is part of the measured frames too.
            animator.SetInteger("Variant", Entries % 3);
        }
    }

    [Fact]
    public void A_running_animator_allocates_nothing_per_frame()
    {
        var scene = new AnimationScene();
        var controller = new AnimatorController().AddBool("Running").AddBool("Chopping").AddInt("Variant").AddTrigger("Hit");
        var body = controller.AddLayer("Base");
        var idle = body.AddState("Idle", AnimationScene.Hold("Idle", "LegL", 0f)).AddBehaviour(new CountingBehaviour());
        var run = body.AddState("Running", new AnimationClip("Running", 0.5f, true)
            .Rotate("LegL", Interpolation.Smooth, (0f, new(30, 0, 0)), (0.25f, new(-30, 0, 0)), (0.5f, new(30, 0, 0)))
            .Move("Body", Interpolation.Linear, (0f, new(0, 0, 0)), (0.25f, new(0, 0.1f, 0)), (0.5f, new(0, 0, 0)))
            .Event(0.1f, "OnStep"));
        var fall = body.AddState("Fall", AnimationScene.Hold("Fall", "Body", 80f, loop: false));
        idle.AddTransition(run, 0.15f).When("Running", true);
        run.AddTransition(idle, 0.15f).When("Running", false);
        body.AddAnyStateTransition(fall, 0.1f).WhenTriggered("Hit");
        fall.AddTransition(idle, 0.2f).WithExitTime(1f);
        var upper = controller.AddLayer("UpperBody");
        var none = upper.AddState("None", null);
        var chop = upper.AddState("Chop", AnimationScene.Hold("Chop", "ArmR", -60f, 0.6f).Event(0.2f, "OnHit"));
        none.AddTransition(chop, 0.1f).When("Chopping", true);
        chop.AddTransition(none, 0.1f).When("Chopping", false);
        var animator = scene.Play(controller);
        var running = Animator.StringToHash("Running");
        var chopping = Animator.StringToHash("Chopping");
        // Each journal line is a new string, which would show up in the count as if the animator
        // had allocated it.
        scene.Receiver.IsQuiet = true;

        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The periods of 90 and 70 frames differ, so the layers change state at shifting
                // offsets from each other.
                animator.SetBool(running, i % 90 < 45);
                animator.SetBool(chopping, i % 70 < 30);
                if (i % 200 == 0) animator.SetTrigger("Hit");
                scene.Host.RunFrames(1);
            }
        }

        // Lets first-use costs fall before the count; 200 frames already take in both bools
        // switching on and off and one hit.
        Drive(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
