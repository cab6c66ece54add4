/*
 * Runs small physics scenes frame by frame and checks which trigger enter and exit callbacks
 * arrive, in what order and how often. PhysicsScene.Host builds a scene, StaticBox and Body fill
 * it, and Log attaches a listener that writes entries such as "Gate.Enter(Ball)" into the shared
 * journal. A test then moves bodies or switches parts off between RunFrames calls and compares the
 * journal with an exact list. Objects without Log stay silent, so a journal may show one side of a
 * contact. The two private behaviours at the end support the late start test.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal starts empty
    /// every time. Lists are compared in order, which makes callback order part of what is tested.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void A_dynamic_body_falling_through_a_static_trigger_enters_and_leaves_it_once_on_both_sides()
    {
        var host = PhysicsScene.Host();
        host.StaticBox("Gate", new Vector3(0, 2, 0), new Vector3(2, 1, 2), trigger: true).Log(_journal);
        host.Body<SphereCollider>("Ball", new Vector3(0, 4, 0)).SceneObject.Log(_journal);

        // The scene has no ground, so the ball falls out below the gate; without that the exit
        // pair would never come.
        host.RunFrames(60);

        Assert.Equal(["Gate.Enter(Ball)", "Ball.Enter(Gate)", "Gate.Exit(Ball)", "Ball.Exit(Gate)"], _journal);
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_in_the_step_it_arrives_and_leaves_once()
    {
        var host = PhysicsScene.Host();
        host.StaticBox("Gate", Vector3.Zero, new Vector3(1, 1, 1), trigger: true).Log(_journal);
        var cart = host.Body<BoxCollider>("Cart", new Vector3(-3, 0, 0), kinematic: true, box => box.Size = new Vector3(0.5f));
        cart.SceneObject.Log(_journal);

        // One move lands it inside: the step's triggers see where the move ends.
        cart.MovePosition(new Vector3(-0.5f, 0, 0));
        // A single frame is run on purpose: an enter reported one step late would leave the
        // journal empty here.
        host.RunFrames(1);
        Assert.Equal(["Gate.Enter(Cart)", "Cart.Enter(Gate)"], _journal);

        // Fourteen moves, from -0.25 to 3. Quarters are exact in a float, so the last move does
        // reach 3. The moves made while still inside must add no entries.
        for (var x = -0.25f; x <= 3f; x += 0.25f)
        {
            cart.MovePosition(new Vector3(x, 0, 0));
            host.RunFrames(1);
        }
        Assert.Equal(["Gate.Enter(Cart)", "Cart.Enter(Gate)", "Gate.Exit(Cart)", "Cart.Exit(Gate)"], _journal);
    }

    [Fact]
    public void A_trigger_on_a_moving_child_of_a_kinematic_body_touches_a_static_trigger_and_the_body_hears_it_too()
    {
        var host = PhysicsScene.Host();
        host.StaticBox("Trunk", new Vector3(0, 1, 2), new Vector3(1, 2, 1), trigger: true).Log(_journal);
        var woodcutter = host.Body<CapsuleCollider>("Woodcutter", new Vector3(0, 1, 0), kinematic: true);
        woodcutter.SceneObject.Log(_journal);
        var hand = woodcutter.SceneObject.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        var axe = hand.CreateChild("Axe");
        axe.AddComponent<BoxCollider>().IsTrigger = true;
        axe.Log(_journal);
        // Frames with the axe at rest show that its starting place is clear of the trunk, so later
        // entries can come only from the swing.
        host.RunFrames(3);
        Assert.Empty(_journal);

        // The swing moves the hand, not the body.
        hand.Transform.LocalPosition = new Vector3(0, 0.5f, 1.5f);
        host.RunFrames(1);
        hand.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        host.RunFrames(1);

        // Three callbacks per crossing: the trunk and the axe name each other, and the body hears
        // of the trunk as well. The trunk is told of the axe alone, so no
        // "Trunk.Enter(Woodcutter)" may appear.
        Assert.Equal(
            ["Trunk.Enter(Axe)", "Axe.Enter(Trunk)", "Woodcutter.Enter(Trunk)", "Trunk.Exit(Axe)", "Axe.Exit(Trunk)", "Woodcutter.Exit(Trunk)"],
            _journal);
    }

    [Fact]
    public void A_child_trigger_switched_off_inside_a_volume_tells_its_body_too()
    {
        var host = PhysicsScene.Host();
        host.StaticBox("Trunk", new Vector3(0, 1, 1), new Vector3(1, 2, 1), trigger: true);
        var woodcutter = host.Body<CapsuleCollider>("Woodcutter", new Vector3(0, 1, -1), kinematic: true);
        woodcutter.SceneObject.Log(_journal);
        var axe = woodcutter.SceneObject.CreateChild("Axe");
        // From the body at z = -1 this offset puts the blade at z = 1, the centre of the trunk, so
        // it touches without any movement.
        axe.Transform.LocalPosition = new Vector3(0, 0, 2);
        var blade = axe.AddComponent<SphereCollider>();
        blade.IsTrigger = true;
        host.RunFrames(2);

        // Nothing moves here, so the exit can come only from the switch. The second frame shows
        // that it is not repeated.
        blade.Enabled = false;
        host.RunFrames(2);

        Assert.Equal(["Woodcutter.Enter(Trunk)", "Woodcutter.Exit(Trunk)"], _journal);
    }

    [Fact]
    public void The_colliders_of_one_body_never_trigger_each_other()
    {
        var host = PhysicsScene.Host();
        var player = host.Body<CapsuleCollider>("Player", Vector3.Zero, kinematic: true);
        player.SceneObject.Log(_journal);
        var reach = player.SceneObject.CreateChild("Reach");
        // Reach is given no offset from the player, so its sphere overlaps the capsule in every
        // frame; silence means the pair is ignored, not that it is apart.
        reach.AddComponent<SphereCollider>().IsTrigger = true;
        reach.Log(_journal);

        host.RunFrames(5);

        Assert.Empty(_journal);
    }

    /// <summary>
    /// Each row is a label and a way to take the crate's collider out of the scene, from disabling
    /// the component to destroying the whole object.
    /// </summary>
    public static TheoryData<string, Action<Collider>> SwitchOffs => new()
    {
        { "collider disabled", collider => collider.Enabled = false },
        { "object deactivated", collider => collider.SceneObject.SetActive(false) },
        { "object destroyed", collider => collider.Destroy(collider.SceneObject) },
        { "collider destroyed", collider => collider.Destroy(collider) },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void A_collider_switched_off_inside_a_trigger_gives_its_exit_once(string how, Action<Collider> switchOff)
    {
        _ = how;
        var host = PhysicsScene.Host();
        host.Ground();
        var zone = host.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Log(_journal);
        var crate = host.Body<BoxCollider>("Crate", new Vector3(0, 0.5f, 0));
        // Resting for longer than Jitter2's sleep delay: the crate must not seem to leave.
        host.RunFrames(100);
        Assert.Equal(["Zone.Enter(Crate)"], _journal);

        // The crate is at rest, so no movement can explain the exit. The extra frames would reveal
        // a second one.
        switchOff(crate.GetComponent<BoxCollider>()!);
        host.RunFrames(3);

        Assert.Equal(["Zone.Enter(Crate)", "Zone.Exit(Crate)"], _journal);
        Assert.Equal(1, zone.Exits);
    }

    [Fact]
    public void A_collider_switched_on_inside_a_trigger_gives_its_enter()
    {
        var host = PhysicsScene.Host();
        host.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Log(_journal);
        var crate = host.Body<BoxCollider>("Crate", Vector3.Zero, kinematic: true).GetComponent<BoxCollider>()!;
        // Switched off before the first frame, so no step sees the crate inside the zone with its
        // collider on, and the later enter must come from enabling it.
        crate.Enabled = false;
        host.RunFrames(3);
        Assert.Empty(_journal);

        crate.Enabled = true;
        host.RunFrames(3);

        Assert.Equal(["Zone.Enter(Crate)"], _journal);
    }

    /// <summary>
    /// These actions receive the volume's own listener, because they run inside its enter handler
    /// and must reach the collider or object from there.
    /// </summary>
    public static TheoryData<string, Action<Behaviour>> VolumeSwitchOffs => new()
    {
        { "collider disabled", log => log.GetComponent<BoxCollider>()!.Enabled = false },
        { "object deactivated", log => log.SceneObject.SetActive(false) },
        { "object destroyed", log => log.Destroy(log.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(VolumeSwitchOffs))]
    public void A_volume_that_switches_itself_off_in_its_enter_handler_hears_one_crossing_once(string how, Action<Behaviour> switchOff)
    {
        _ = how;
        var host = PhysicsScene.Host();
        var finish = host.StaticBox("Finish", Vector3.Zero, new Vector3(1, 4, 4), trigger: true).Log(_journal);
        finish.OnEnter = (log, _) => switchOff(log);
        // The racers share every x and differ only in z, at -1 and 1, both within the finish
        // volume, so they arrive in the same step.
        var first = host.Body<SphereCollider>("First", new Vector3(-2, 0, -1), kinematic: true);
        var second = host.Body<SphereCollider>("Second", new Vector3(-2, 0, 1), kinematic: true);
        first.SceneObject.Log(_journal);
        second.SceneObject.Log(_journal);

        // Both racers cross side by side: their enters are queued in the same step.
        for (var x = -1.75f; x <= 2f; x += 0.25f)
        {
            first.MovePosition(new Vector3(x, 0, -1));
            second.MovePosition(new Vector3(x, 0, 1));
            host.RunFrames(1);
        }

        // The first enter switches the volume off, so the queued pair with Second must be dropped
        // on both sides. What First itself hears is left unchecked.
        Assert.Equal(1, finish.Enters);
        Assert.Equal("Finish.Enter(First)", _journal[0]);
        Assert.DoesNotContain("Finish.Enter(Second)", _journal);
        Assert.DoesNotContain("Second.Enter(Finish)", _journal);
    }

    [Fact]
    public void A_trigger_callback_starts_a_behaviour_that_has_not_started_yet()
    {
        var host = PhysicsScene.Host();
        host.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = host.Body<BoxCollider>("Crate", new Vector3(0, 5, 0), kinematic: true);
        crate.SceneObject.AddComponent<Recruiter>().Journal = _journal;
        // Lets the crate's frame pass before the step that matters. Recruiter does nothing yet,
        // since it waits for a fixed step count of 2.
        host.RunFrames(1);

        crate.MovePosition(Vector3.Zero);
        host.RunFrames(1);

        // LateJoiner is added after the start stage and meets the zone in the same step, so its
        // OnStart must be run before the trigger callback is delivered.
        Assert.Equal(["Crate.OnStart", "Crate.Enter(Zone)"], _journal);
    }

    /// <summary>Adds a listener in a fixed update, after the frame's start stage and before the step's callbacks.</summary>
    private sealed class Recruiter : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnFixedUpdate()
        {
            if (Time.FixedStepCount < 2) return;
            SceneObject.AddComponent<LateJoiner>().Journal = Journal;
            // Switching itself off keeps later fixed updates from adding another listener, which
            // would double the journal entries.
            Enabled = false;
        }
    }

    private sealed class LateJoiner : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnStart() => Journal.Add($"{Name}.OnStart");

        protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}.Enter({other.Name})");
    }
}
