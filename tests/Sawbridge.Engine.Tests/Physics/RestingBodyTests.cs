/*
 * Checks that bodies allowed to rest fall asleep once settled, and that what should disturb them
 * wakes them. The tests share one pattern: build a scene on the ground, run enough frames for
 * bodies to settle, assert that they sleep, then disturb them and look again. The assertion in the
 * middle matters, because a body that never slept would pass the later checks without testing
 * anything. Crate builds the bodies that may sleep.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tests.Physics;

public class RestingBodyTests
{
    private const int LAND_AND_REST_FRAMES = 150;

    [Fact]
    public void A_body_that_may_rest_falls_lands_and_sleeps_one_that_may_not_stays_awake()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var resting = Crate(host, "Resting", new Vector3(-2f, 3f, 0f));
        // Built without CanRest as the counterpart: same shape, same height, same frames, so the
        // permission is what separates the two results.
        var awake = host.Body<BoxCollider>("Awake", new Vector3(2f, 3f, 0f));

        host.RunFrames(LAND_AND_REST_FRAMES);

        Assert.True(resting.IsResting);
        Assert.False(awake.IsResting);
        // A unit box lying on the ground at height 0 has its centre at 0.5.
        Assert.Equal(0.5f, resting.Transform.Position.Y, 0.02f);
        Assert.Equal(0.5f, awake.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// These strings choose the case in the switch below, and some are compared again in the frame
    /// loop and the final check, so a renamed one must change in all those places. An unmatched
    /// string falls to the default case and moves the piece.
    /// </summary>
    public static TheoryData<string> Wakers => new()
    {
        "a character walks into it",
        "a swung blade hits it",
        "a push",
        "a velocity set",
        "its transform teleported",
        "its position set",
        "switched to kinematic and moved",
        "a piece of it moved",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_resting_body_wakes_and_moves_when(string waker)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var crate = Crate(host, "Crate", new Vector3(0f, 0.5f, 0f));
        var piece = crate.SceneObject.CreateChild("Piece");
        // The small box straddles the crate's side face, spanning 0.4 to 0.6 along Z, clear of the
        // ground and of the top that the ray later probes.
        piece.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var pieceBox = piece.AddComponent<BoxCollider>();
        pieceBox.Size = new Vector3(0.2f);
        host.RunFrames(LAND_AND_REST_FRAMES);
        Assert.True(crate.IsResting);
        var restedAt = crate.Transform.Position;

        RigidBody? striker = null;
        switch (waker)
        {
            case "a character walks into it":
                striker = host.Body<CapsuleCollider>("Walker", new Vector3(-3f, 1.05f, 0f));
                // Keeps the capsule upright while its velocity is driven, so it walks into the
                // crate instead of toppling.
                striker.FreezeRotation = true;
                break;
            case "a swung blade hits it":
                striker = host.Body<BoxCollider>("Blade", new Vector3(-2f, 0.5f, 0f), kinematic: true, shape: b => b.Size = new Vector3(0.1f, 0.3f, 1f));
                break;
            case "a push":
                crate.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
                break;
            case "a velocity set":
                crate.Velocity = new Vector3(3f, 0f, 0f);
                break;
            case "its transform teleported":
                crate.Transform.Position = new Vector3(0f, 3f, 0f);
                break;
            case "its position set":
                crate.Position = new Vector3(0f, 3f, 0f);
                break;
            case "switched to kinematic and moved":
                crate.IsKinematic = true;
                crate.MovePosition(new Vector3(0.5f, 0.5f, 0f));
                break;
            default:
                piece.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                break;
        }
        for (var i = 0; i < 60; i++)
        {
            // The sideways speed is renewed before every frame because contact would slow it; the
            // vertical speed is passed through so that gravity still acts.
            if (waker == "a character walks into it") striker!.Velocity = new Vector3(4f, striker.Velocity.Y, 0f);
            // The blade advances 0.1 a frame from -2. Its leading face is 0.05 ahead of its
            // centre, so it first passes the crate's face at -0.5 on the 15th move, well within
            // the 60 frames.
            if (waker == "a swung blade hits it") striker!.MovePosition(new Vector3(-2f + 0.1f * (i + 1), 0.5f, 0f));
            host.RunFrames(1);
            // Stopping at the first waking keeps a crate that wakes and soon sleeps again from
            // being missed.
            if (!crate.IsResting) break;
        }

        Assert.False(crate.IsResting, "it slept on");
        if (waker == "a piece of it moved")
        {
            // The crate tips over on its moved piece, or at least the piece is where it was put.
            Assert.True(host.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out var hit));
            Assert.Same(pieceBox, hit.Collider);
            return;
        }
        // Long enough for the motion to show, but not to be run much longer: a crate lifted to
        // height 3 falls back to the spot where it rested, and the distance would shrink to nearly
        // nothing.
        host.RunFrames(30);
        Assert.True(Vector3.Distance(restedAt, crate.Transform.Position) > 0.2f, $"woken but still at {crate.Transform.Position}");
    }

    [Fact]
    public void A_body_asleep_in_a_trigger_stays_in_it_and_leaves_when_moved_out()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var journal = new List<string>();
        host.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true).Log(journal);
        var crate = Crate(host, "Crate", new Vector3(0f, 2f, 0f));

        // The crate starts partly inside the zone, whose top is at 2, and sleeps there. A single
        // entry shows that falling asleep causes neither an exit nor a second enter.
        host.RunFrames(LAND_AND_REST_FRAMES * 2);
        Assert.True(crate.IsResting);
        Assert.Equal(["Zone.Enter(Crate)"], journal);

        crate.Transform.Position = new Vector3(6f, 0.5f, 0f);
        host.RunFrames(2);
        Assert.Equal(["Zone.Enter(Crate)", "Zone.Exit(Crate)"], journal);
    }

    [Fact]
    public void A_falling_body_that_may_rest_lands_on_one_asleep_and_both_settle()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var below = Crate(host, "Below", new Vector3(0f, 0.5f, 0f));
        host.RunFrames(LAND_AND_REST_FRAMES);
        Assert.True(below.IsResting);

        var above = Crate(host, "Above", new Vector3(0f, 3f, 0f));
        host.RunFrames(LAND_AND_REST_FRAMES);

        // The upper crate lies on the lower one's top at 1, so its centre settles at 1.5.
        Assert.Equal(1.5f, above.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, below.Transform.Position.Y, 0.05f);
        Assert.True(above.IsResting && below.IsResting);
    }

    private static RigidBody Crate(HeadlessHost host, string name, Vector3 at)
    {
        var body = host.Body<BoxCollider>(name, at);
        body.CanRest = true;
        return body;
    }
}
