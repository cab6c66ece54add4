/*
 * Tests the simulation under load: equal scenes must give equal results, a tall stack must stand
 * still, and stepping must not allocate once warm. Yard builds the scene for the first and last of
 * these, with a trigger strip whose log proves that trigger traffic really took place. Allocation
 * is read per thread around whole runs of frames, with the assertions kept outside the measured
 * stretches so that their own garbage is not counted.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another, which matters
/// here because the physics library keeps state shared by the whole process.
/// </summary>
[Collection(AllocationCollection.NAME)]
public class RobustnessTests
{
    /// <summary>A stack of crates, a ball thrown into it, and a trigger strip that counts what passes.</summary>
    private static (HeadlessHost Host, List<RigidBody> Bodies, TriggerLog Strip) Yard(int crates)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var strip = host.StaticBox("Strip", new Vector3(0, 0.5f, 3), new Vector3(20, 1, 1), trigger: true).AddComponent<TriggerLog>();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < crates; i++)
        {
            // Eight crates fill a row before the next begins on top. Crate 10 gets column 2 and
            // row 1, so it starts at x = -1.8 and y = 1.51.
            var column = i % 8;
            var row = i / 8;
            var crate = host.Body<BoxCollider>("Crate " + i, new Vector3(column * 1.1f - 4f, 0.5f + row * 1.01f, 0));
            // A slightly different turn for each crate keeps the contacts from being neatly
            // aligned.
            crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            bodies.Add(crate);
        }
        var ball = host.Body<SphereCollider>("Ball", new Vector3(0, 1, -6));
        ball.Mass = 5f;
        // Thrown from z = -6 towards the crates at 0 and the strip beyond them, which spans 2.5 to
        // 3.5.
        ball.Velocity = new Vector3(0.5f, 2f, 12f);
        bodies.Add(ball);
        return (host, bodies, strip);
    }

    [Fact]
    public void The_same_scene_run_twice_gives_the_same_poses_bit_for_bit()
    {
        // Both worlds exist before either runs, so state leaking from one to the other would also
        // show as a difference.
        var (first, firstBodies, firstStrip) = Yard(24);
        var (second, secondBodies, secondStrip) = Yard(24);

        first.RunFrames(200);
        second.RunFrames(200);

        for (var i = 0; i < firstBodies.Count; i++)
        {
            Assert.Equal(Bits(firstBodies[i].Transform.Position), Bits(secondBodies[i].Transform.Position));
            Assert.Equal(Bits(firstBodies[i].Transform.Rotation), Bits(secondBodies[i].Transform.Rotation));
        }
        Assert.True(firstStrip.Enters > 0, "the ball never reached the strip");
        Assert.Equal(firstStrip.Enters, secondStrip.Enters);
    }

    [Fact]
    public void A_stack_of_crates_settles_without_drifting()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        // ToList runs the lazy Select at once, so the bodies are in the world before the frames
        // run. Neighbours start a millimetre apart and never overlapping.
        var crates = Enumerable.Range(0, 10).Select(i => host.Body<BoxCollider>("Crate " + i, new Vector3(0, 0.5f + i * 1.001f, 0))).ToList();

        host.RunFrames(300);

        // The height tolerance grows with the crate's place: the lowest may be off by 0.02, the
        // tenth, expected at 9.5, by 0.11. Sideways drift gets the same 0.05 at every height.
        for (var i = 0; i < crates.Count; i++)
        {
            // Each contact rests a few millimetres deep (Jitter2's allowed penetration), so the sag adds up.
            Assert.Equal(0.5f + i, crates[i].Transform.Position.Y, 0.02f + 0.01f * i);
            Assert.Equal(0f, new Vector2(crates[i].Transform.Position.X, crates[i].Transform.Position.Z).Length(), 0.05f);
        }
    }

    [Fact]
    public void Stepping_forty_bodies_with_triggers_allocates_nothing_per_frame_after_warm_up()
    {
        var (host, _, strip) = Yard(40);
        var shuttle = host.Body<SphereCollider>("Shuttle", new Vector3(8, 0.5f, 0), kinematic: true);
        shuttle.SceneObject.AddComponent<Shuttle>();
        // Warm-up: the ball's impact and the first growth of buffers fall outside the measured
        // windows.
        host.RunFrames(100);
        var entersBefore = strip.Enters;

        // Jitter2 numbers shapes process-wide, so how full its pair tables are depends on what other
        // tests made before; a table may grow once in any window. Per-frame garbage shows in all three.
        var windows = new long[3];
        for (var i = 0; i < windows.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(100);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(strip.Enters - entersBefore >= 2, "too little trigger traffic was measured");
        // One window without allocation is enough, since garbage made on every frame would leave
        // none at zero.
        Assert.Equal(0, windows.Min());
    }

    /// <summary>Drives its kinematic body to and fro across the yard's trigger strip.</summary>
    private sealed class Shuttle : Behaviour
    {
        protected override void OnFixedUpdate()
        {
            // Swings z between 0 and 6. At both ends the ball is wholly clear of the strip at 2.5
            // to 3.5, so each pass through it gives a fresh enter.
            var z = 3f + 3f * MathF.Sin(Time.FixedTime * 4f);
            GetComponent<RigidBody>()!.MovePosition(new Vector3(8, 0.5f, z));
        }
    }

    /// <summary>
    /// Comparing bits is stricter than comparing floats: 0f and -0f are equal as numbers but differ
    /// here.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
