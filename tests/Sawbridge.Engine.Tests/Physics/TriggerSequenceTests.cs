/*
 * Tests trigger detection in two ways. The theory plays short scripted scenes, in which the
 * objects write their callbacks to a shared journal, and compares that journal with the exact list
 * expected. The fact runs a crowded scene for 400 frames and, after each, compares the pairs the
 * tracker found with those worked out independently from the broad phase. The scene methods take
 * the host and journal from the theory, and must attach the logs before running frames, or early
 * callbacks would be lost.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>
/// The enter and exit callbacks of whole crossings, and the pairs found each step against the broad
/// phase's own table of candidate pairs.
/// </summary>
public class TriggerSequenceTests
{
    /// <summary>
    /// The whole list is compared, so a repeated, missing or swapped entry fails the case. The
    /// trigger's own entry comes before that of the object crossing it. The object names given in
    /// the scene methods are part of these strings and must match them.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, List<string>>, string[]> Crossings => new()
    {
        { "enter and stay", EnterAndStay, ["Zone.Enter(Cart)", "Cart.Enter(Zone)"] },
        { "enter, stay, exit", EnterStayExit, ["Zone.Enter(Cart)", "Cart.Enter(Zone)", "Zone.Exit(Cart)", "Cart.Exit(Zone)"] },
        { "both sides moving", BothSidesMoving, ["Sweeper.Enter(Runner)", "Runner.Enter(Sweeper)", "Sweeper.Exit(Runner)", "Runner.Exit(Sweeper)"] },
        { "trigger switched off inside and on again", TriggerSwitchedOffInside, ["Zone.Enter(Cart)", "Cart.Enter(Zone)", "Zone.Exit(Cart)", "Cart.Exit(Zone)", "Zone.Enter(Cart)", "Cart.Enter(Zone)"] },
        { "a body asleep inside, then knocked out", BodyAsleepInside, ["Zone.Enter(Log)", "Log.Enter(Zone)", "Zone.Exit(Log)", "Log.Exit(Zone)"] },
        { "a collider deactivated inside and back", ColliderDeactivatedInside, ["Zone.Enter(Cart)", "Cart.Enter(Zone)", "Zone.Exit(Cart)", "Zone.Enter(Cart)", "Cart.Enter(Zone)"] },
        { "a trigger switched on around a sleeping body", TriggerSwitchedOnAroundSleeper, ["Zone.Enter(Log)", "Log.Enter(Zone)"] },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_crossing_gives_each_enter_and_exit_once_in_order(string how, Action<HeadlessHost, List<string>> play, string[] expected)
    {
        // The name serves to label the case in the test results; the discard marks it as
        // deliberately unused.
        _ = how;
        var journal = new List<string>();
        var host = PhysicsScene.Host();

        play(host, journal);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Each_step_finds_the_pairs_of_the_broad_phase_table_but_those_of_two_sleepers()
    {
        var host = PhysicsScene.Host();
        var physics = host.Physics;
        BusyCourse(host, out var movers);
        var found = 0;

        for (var frame = 0; frame < 400; frame++)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                // Movers run the same path 37 frames apart, which is 0.74 in t. The different
                // rates for X and Z make the path wander over the course instead of repeating one
                // circle.
                var t = (frame + 37 * i) * 0.02f;
                movers[i].MovePosition(new Vector3(MathF.Sin(t) * 5f, 0.6f + 0.4f * i, MathF.Cos(0.7f * t) * 5f));
            }
            host.RunFrames(1);

            // Both sets are read after the same step and before the next move, so they describe
            // the same poses.
            var table = TablePairs(physics);
            var byLooking = physics.Triggers.Found;
            // Works on a copy and leaves the pairs that are in just one of the sets: from {A, B}
            // and {B, C} it keeps {A, C}. Both a missed pair and an invented one therefore show
            // up.
            var differ = new HashSet<ColliderPair>(table);
            differ.SymmetricExceptWith(byLooking);
            // Jitter2 keeps the pairs of two sleeping bodies in its table for a while, then prunes them; either
            // way they keep what they had.
            foreach (var pair in differ)
                Assert.False(pair.First.Native!.IsActive || pair.Second.Native!.IsActive, $"{pair.First.Name} and {pair.Second.Name} differ while one is awake");
            found += byLooking.Count;
        }

        // The course must have crossings to compare.
        Assert.True(found > 400, $"only {found} pairs found over 400 steps");
    }

    /// <summary>The trigger pairs overlapping now among the broad phase's candidate pairs: how they were found before.</summary>
    private static HashSet<ColliderPair> TablePairs(PhysicsWorld physics)
    {
        var pairs = new HashSet<ColliderPair>();
        // The broad phase offers candidates whose bounds overlap; TryPair decides which of them
        // count as trigger pairs, and the set keeps a repeated one from counting twice.
        physics.World.DynamicTree.EnumerateOverlaps((a, b) =>
        {
            if (TriggerTracker.TryPair(physics, a, b, out var pair)) pairs.Add(pair);
        });
        return pairs;
    }

    /// <summary>Ground, static and moving trigger volumes, a child trigger, and a heap of logs that come to rest.</summary>
    private static void BusyCourse(HeadlessHost host, out List<RigidBody> movers)
    {
        host.Ground();
        host.StaticBox("Pond", new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6), trigger: true);
        host.StaticBox("Gate", new Vector3(4, 1, -3), new Vector3(1, 2, 4), trigger: true);
        movers = [];
        for (var i = 0; i < 3; i++)
        {
            // The first mover is itself a trigger and the other two are solid, while all three
            // carry a trigger box one unit ahead. This gives triggers meeting triggers as well as
            // solids.
            var mover = host.Body<SphereCollider>($"Mover{i}", new Vector3(i, 1, 0), kinematic: true, sphere => sphere.IsTrigger = i == 0);
            var reach = mover.SceneObject.CreateChild($"Reach{i}");
            reach.Transform.LocalPosition = new Vector3(0, 0, 1);
            reach.AddComponent<BoxCollider>().IsTrigger = true;
            movers.Add(mover);
        }
        for (var i = 0; i < 40; i++)
        {
            // The division i / 7 is a whole-number one, so it gives the layer: log 9 starts at x =
            // -1, y = 2.6, z = 2. Six layers drop onto the ground through the pond.
            var log = host.Body<BoxCollider>($"Log{i}", new Vector3(i % 7 - 3, 2 + i / 7 * 0.6f, i % 5 - 2), shape: box => box.Size = new Vector3(0.8f, 0.3f, 0.3f));
            // Needed for the exception the test allows: without sleeping logs, pairs of two
            // sleepers would not arise.
            log.CanRest = true;
        }
    }

    private static void EnterAndStay(HeadlessHost host, List<string> journal) => CartInZone(host, journal);

    private static void EnterStayExit(HeadlessHost host, List<string> journal)
    {
        var cart = CartInZone(host, journal);
        // The zone ends at x = 1 and the cart is half a unit wide, so at 4 it is well outside.
        cart.MovePosition(new Vector3(4, 0, 0));
        host.RunFrames(20);
    }

    /// <summary>A cart moved into a zone and kept there for three seconds.</summary>
    private static RigidBody CartInZone(HeadlessHost host, List<string> journal)
    {
        host.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Log(journal);
        var cart = Cart(host, journal, new Vector3(-4, 0, 0));
        // Lets the world step with the cart still outside, so that the enter comes from the move
        // and not from the start.
        host.RunFrames(2);
        cart.MovePosition(Vector3.Zero);
        // A long stay must add nothing to the journal after the two enters.
        host.RunFrames(150);
        return cart;
    }

    private static void BothSidesMoving(HeadlessHost host, List<string> journal)
    {
        var sweeper = host.Body<BoxCollider>("Sweeper", new Vector3(-3, 0, 0), kinematic: true, box => box.IsTrigger = true);
        sweeper.SceneObject.Log(journal);
        var runner = Cart(host, journal, new Vector3(3, 0, 0), "Runner");
        // The two close in by 0.5 a frame and pass through each other. They overlap while their
        // centres are less than 0.75 apart, which is at x = 0.25, 0 and -0.25, so the crossing
        // lasts three of the 25 passes.
        for (var x = 3f; x >= -3f; x -= 0.25f)
        {
            sweeper.MovePosition(new Vector3(-x, 0, 0));
            runner.MovePosition(new Vector3(x, 0, 0));
            host.RunFrames(1);
        }
        host.RunFrames(5);
    }

    private static void TriggerSwitchedOffInside(HeadlessHost host, List<string> journal)
    {
        var zone = host.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.Log(journal);
        Cart(host, journal, Vector3.Zero);
        host.RunFrames(5);
        // Switches off the collider and not its object, so the zone still hears the exit. The cart
        // never moves; the switch alone must bring about the exits and the second enters.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        host.RunFrames(5);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        host.RunFrames(5);
    }

    private static void BodyAsleepInside(HeadlessHost host, List<string> journal)
    {
        host.Ground();
        host.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).Log(journal);
        var log = RestingLog(host, journal);
        host.RunFrames(200);
        // Guards the case: with a log still awake, the journal could come out right without a
        // sleeper having been tested.
        Assert.True(log.IsResting, "the log should sleep inside the zone");
        log.Position = new Vector3(8, 0.5f, 0);
        host.RunFrames(5);
    }

    private static void ColliderDeactivatedInside(HeadlessHost host, List<string> journal)
    {
        host.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Log(journal);
        var cart = Cart(host, journal, Vector3.Zero);
        host.RunFrames(5);
        // A deactivated object hears nothing, its zone hears the exit.
        cart.SceneObject.SetActive(false);
        host.RunFrames(5);
        // The return counts as a new crossing, so both sides hear an enter although the cart is
        // where it was.
        cart.SceneObject.SetActive(true);
        host.RunFrames(5);
    }

    private static void TriggerSwitchedOnAroundSleeper(HeadlessHost host, List<string> journal)
    {
        host.Ground();
        var zone = host.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        zone.Log(journal);
        var box = zone.GetComponent<BoxCollider>()!;
        // Must come before any frame runs, or the log would enter the zone while awake. Once the
        // box is back on, the zone has to find a body that is asleep and does not move.
        box.Enabled = false;
        var log = RestingLog(host, journal);
        host.RunFrames(200);
        Assert.True(log.IsResting, "the log should sleep before the zone opens");
        box.Enabled = true;
        host.RunFrames(5);
    }

    private static RigidBody Cart(HeadlessHost host, List<string> journal, Vector3 at, string name = "Cart")
    {
        // Kinematic, so it stays where it is put without ground beneath it and moves when the
        // scene calls MovePosition.
        var cart = host.Body<BoxCollider>(name, at, kinematic: true, box => box.Size = new Vector3(0.5f));
        cart.SceneObject.Log(journal);
        return cart;
    }

    private static RigidBody RestingLog(HeadlessHost host, List<string> journal)
    {
        // Starts just above the floor and comes to lie with its centre near 0.15. The caller must
        // have laid the ground first, or it would fall on and never sleep.
        var log = host.Body<BoxCollider>("Log", new Vector3(0, 0.6f, 0), shape: box => box.Size = new Vector3(1f, 0.3f, 0.3f));
        log.CanRest = true;
        log.SceneObject.Log(journal);
        return log;
    }
}
