/*
 * Moves kinematic bodies by tween, target, transform, teleport and velocity, and checks that body
 * and transform end at the same place and that trigger volumes report each crossing once. A
 * TriggerLog on the volume writes the journal that the tests compare in full, so a doubled or
 * missing callback fails as well as a wrong position.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>A kinematic body and its transform stay together however it is moved, and its triggers judge where both are.</summary>
public class KinematicMotionTests
{
    private static readonly Vector3 Centre = new(0f, 1f, 0f);

    public static TheoryData<string> WaysIn => new()
    {
        "tweened over the ground",
        "moved to its target each step",
        "walked in by its transform",
        "teleported",
        "already standing in it",
    };

    // A character knocked sideways catches something while it still slides: it turns kinematic with that
    // motion, then walks into a pile's volume and stands there.
    [Theory]
    [MemberData(nameof(WaysIn))]
    public void A_body_turned_kinematic_while_sliding_stays_where_it_is_put_and_in_the_volume_it_stands_in(string wayIn)
    {
        var host = PhysicsScene.Host();
        var journal = new List<string>();
        host.StaticBox("Pile", Centre, new Vector3(1.5f, 2f, 1.5f), trigger: true).Log(journal);
        var start = wayIn == "already standing in it" ? Centre : new Vector3(-3f, 1f, 0f);
        var runner = host.Body<CapsuleCollider>("Runner", start, shape: c => c.Radius = 0.3f);
        runner.FreezeRotation = true;
        runner.UseGravity = false;
        runner.Velocity = new Vector3(2f, 0f, -3.5f);
        // One step as a dynamic body sets it sliding, moving it by about (0.04, 0, -0.07), before
        // it turns kinematic.
        host.RunFrames(1);

        runner.IsKinematic = true;
        // A body that starts inside is not moved again, so it must stay where that one step left
        // it and not at the exact centre.
        var end = wayIn == "already standing in it" ? runner.Position : Centre;
        switch (wayIn)
        {
            case "tweened over the ground":
                runner.TweenMoveLevel(Centre, 0.75f);
                // The tween takes 0.75 s, so one second sees it finished.
                host.RunSeconds(1);
                break;
            case "moved to its target each step":
                var from = runner.Position;
                for (var i = 1; i <= 30; i++)
                {
                    // The last round has i / 30 = 1, which makes the final target the centre
                    // itself.
                    runner.MovePosition(Vector3.Lerp(from, Centre, i / 30f));
                    host.RunFrames(1);
                }
                break;
            case "walked in by its transform":
                runner.Transform.TweenMove(Centre, 0.75f);
                host.RunSeconds(1);
                break;
            case "teleported":
                runner.Position = Centre;
                break;
        }
        // Three seconds of standing still expose any leftover slide: at 2 units per second it
        // would leave the volume and add an Exit to the journal.
        host.RunSeconds(3);

        Assert.Equal(["Pile.Enter(Runner)"], journal);
        AssertNear(end, runner.Transform.Position);
        AssertNear(end, runner.Position);
    }

    [Fact]
    public void A_kinematic_body_given_a_velocity_carries_its_transform_through_a_trigger()
    {
        var host = PhysicsScene.Host();
        var journal = new List<string>();
        host.StaticBox("Gate", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true).Log(journal);
        var lift = host.Body<BoxCollider>("Lift", Vector3.Zero, kinematic: true, box => box.Size = new Vector3(0.5f));

        lift.Velocity = new Vector3(2f, 0f, 0f);
        // Two seconds at 2 units per second end at x = 4, clear of the gate, which spans 1.5 to
        // 2.5.
        host.RunSeconds(2);

        AssertNear(new Vector3(4f, 0f, 0f), lift.Position);
        AssertNear(lift.Position, lift.Transform.Position);
        Assert.Equal(["Gate.Enter(Lift)", "Gate.Exit(Lift)"], journal);
    }

    /// <summary>
    /// Allows for rounding, as the positions are sums of many small steps.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
