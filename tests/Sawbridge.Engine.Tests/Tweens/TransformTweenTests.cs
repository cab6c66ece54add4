/*
 * Checks the tweens that move, turn and scale a transform: full and shortest rotations, jumps and
 * paths. Tests start from a host that has run its first frame, so the frames run afterwards times
 * the step give the seconds played. Expected poses are then plain arithmetic, mostly with a linear
 * ease. Tolerances are used for poses along the way, while several end poses are compared exactly,
 * because a finished tween must land on its target itself.
 */
using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

public class TransformTweenTests
{
    private const float DEGREES = 1e-3f;

    /// <summary>
    /// A quarter of 360 is 90, and a quarter of -360 is -90, which reads back as 270. The wheel
    /// starts unrotated, so relative and absolute targets describe the same turn.
    /// </summary>
    [Theory]
    [InlineData(360f, false, 90f)]
    [InlineData(-360f, true, 270f)]
    public void A_full_amount_rotation_turns_once_around_and_ends_where_it_began(float z, bool relative, float zAtQuarter)
    {
        var host = TweenHosts.Started(0.05);
        var wheel = host.CreateObject("Wheel").Transform;
        var tween = wheel.TweenLocalRotate(new Vector3(0f, 0f, z), 1f, RotateMode.FullAmount).SetEase(Ease.Linear);
        tween.SetRelative(relative);

        host.RunFrames(5);
        Assert.Equal(zAtQuarter, wheel.LocalEulerAngles.Z, DEGREES);
        host.RunFrames(5);
        Assert.Equal(180f, wheel.LocalEulerAngles.Z, DEGREES);
        host.RunFrames(10);

        Assert.True(Rotations.Angle(wheel.LocalRotation, Quaternion.Identity) < DEGREES);
        // A tween that has finished by itself is no longer active.
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Without the full-amount mode, 360 degrees is the same rotation as the start, so nothing
    /// turns. Halfway through is the telling moment, as a real full turn would stand at 180 there.
    /// </summary>
    [Fact]
    public void The_shortest_way_to_a_full_turn_does_not_move()
    {
        var host = TweenHosts.Started(0.1);
        var wheel = host.CreateObject("Wheel").Transform;
        wheel.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear);

        host.RunFrames(5);

        Assert.True(Rotations.Angle(wheel.LocalRotation, Quaternion.Identity) < DEGREES);
    }

    [Fact]
    public void An_endless_full_turn_about_the_world_up_restarts_each_loop_from_its_start_angle()
    {
        var host = TweenHosts.Started(0.1);
        var spinner = host.CreateObject("Spinner").Transform;
        spinner.EulerAngles = new Vector3(0f, 30f, 0f);
        spinner.TweenRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FullAmount).SetRelative().SetEase(Ease.Linear).SetLoops(-1);

        host.RunFrames(15);

        // After one and a half loops the angle is the start plus half a turn, 30 + 180 = 210.
        Assert.Equal(210f, spinner.EulerAngles.Y, DEGREES);
    }

    [Fact]
    public void A_shortest_way_rotation_ends_exactly_on_its_target()
    {
        var host = TweenHosts.Started(0.1);
        var item = host.CreateObject("Item").Transform;
        item.LocalEulerAngles = new Vector3(20f, 200f, 10f);
        item.TweenLocalRotate(Quaternion.Identity, 0.2f);

        host.RunFrames(2);

        // Compared without tolerance, so leftover interpolation error in the last frame would fail
        // here.
        Assert.Equal(Quaternion.Identity, item.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_lands_exactly_on_its_end_after_an_arc_topping_out_power_above_the_line(bool local)
    {
        var host = TweenHosts.Started(0.05);
        var parent = host.CreateObject("Pile").Transform;
        // The offset parent makes local and world positions differ, so a jump working in the wrong
        // space would miss its end.
        parent.Position = new Vector3(10f, 0f, 0f);
        var wood = host.CreateObject("Wood", parent).Transform;
        wood.LocalPosition = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4f, 0.66f, -2f);
        var tween = local ? wood.TweenLocalJump(end, power: 3f, jumps: 1, duration: 0.5f) : wood.TweenJump(end, power: 3f, jumps: 1, duration: 0.5f);
        tween.SetEase(Ease.Linear);
        // Read before any frame runs, as the straight line that the heights are measured from
        // begins here.
        var start = local ? wood.LocalPosition : wood.Position;

        var heights = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.RunFrames(1);
            var position = local ? wood.LocalPosition : wood.Position;
            var t = (i + 1) / 10f;
            // Keeps only the height above the straight line from start to end. After five of ten
            // frames the line is at 0.83, so the object should be at 3.83.
            heights.Add(position.Y - (start.Y + (end.Y - start.Y) * t));
        }

        Assert.Equal(end, local ? wood.LocalPosition : wood.Position);
        Assert.Equal(3f, heights[4], 1e-4f);
        Assert.Equal(3f, heights.Max(), 1e-4f);
    }

    [Fact]
    public void Two_jumps_touch_the_line_halfway_and_top_out_at_each_quarter()
    {
        var host = TweenHosts.Started(0.05);
        var ball = host.CreateObject("Ball").Transform;
        ball.TweenJump(new Vector3(8f, 0f, 0f), power: 1.5f, jumps: 2, duration: 1f).SetEase(Ease.Linear);

        host.RunFrames(5);
        // Each of the two jumps takes 0.5 s, so at 0.25 s the first is at its top, a quarter of
        // the way along x.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), ball.Position);
        host.RunFrames(5);
        Assert.Equal(4f, ball.Position.X, 1e-4f);
        Assert.Equal(0f, ball.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_closed_path_visits_every_point_at_an_even_speed_and_returns_to_the_first()
    {
        var host = TweenHosts.Started(0.05);
        var finger = host.CreateObject("Finger").Transform;
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)];
        // A path begins at the transform's current position, so standing on the first point adds
        // no extra leg. The square is then 4 units long, and 2 s gives 0.5 s, or 10 frames, per
        // side.
        finger.Position = points[0];
        finger.TweenPath(points, 2f, closed: true).SetEase(Ease.Linear).SetLoops(-1);

        var passed = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            host.RunFrames(10);
            passed.Add(finger.Position);
        }
        host.RunFrames(10);

        AssertNear(points[1], passed[0]);
        AssertNear(points[2], passed[1]);
        AssertNear(points[3], passed[2]);
        AssertNear(points[0], passed[3]);
        // The next lap starts again from the first point.
        AssertNear(points[1], finger.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void Looking_ahead_turns_the_chosen_forward_axis_along_the_path_and_keeps_it_at_the_end(float x, float y, float z)
    {
        var host = TweenHosts.Started(0.05);
        var rival = host.CreateObject("Rival").Transform;
        var axis = new Vector3(x, y, z);
        // Starting from the origin this makes three legs of 2 units. In 1.5 s each takes 10
        // frames, so frames 5, 15 and 25 fall mid-leg, away from the corners where the heading
        // changes.
        rival.TweenPath([new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f), new Vector3(0f, 0f, 2f)], 1.5f)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.0001f, axis);

        host.RunFrames(5);
        // Turning the axis into world space checks the heading for whichever local axis was
        // chosen, not just for forward.
        AssertNear(Vector3.UnitX, rival.TransformDirection(axis));
        host.RunFrames(10);
        AssertNear(Vector3.UnitZ, rival.TransformDirection(axis));
        host.RunFrames(10);
        AssertNear(-Vector3.UnitX, rival.TransformDirection(axis));

        // Past the end there is nothing ahead to look at, so the last heading stays.
        host.RunFrames(10);
        AssertNear(new Vector3(0f, 0f, 2f), rival.Position);
        AssertNear(-Vector3.UnitX, rival.TransformDirection(axis));
    }

    [Fact]
    public void A_path_played_backwards_from_its_step_callback_walks_back_to_its_start_still_facing_its_end()
    {
        var host = TweenHosts.Started(0.05);
        var journal = new TweenJournal(host);
        var rival = host.CreateObject("Rival").Transform;
        // Declared before it is assigned because the step callback refers to the tween it belongs
        // to.
        PathTween? walk = null;
        walk = rival.TweenPath([new Vector3(0f, 0f, 4f)], 1f).SetEase(Ease.Linear).SetLookAhead(0.0001f, Vector3.UnitZ)
            .OnUpdate(() =>
            {
                // The halfway point is reached after 10 frames, and another 10 walk it back to the
                // start at 1 s. The direction check keeps the reversal from being asked for again
                // on the way back.
                if (rival.Position.Z >= 2f && !walk!.IsBackwards) walk.PlayBackwards();
            })
            .OnRewind(journal.Note("back"));

        host.RunFrames(20);

        Assert.Equal(["back@1"], journal.Entries);
        Assert.Equal(Vector3.Zero, rival.Position);
        // Walking back does not turn it round: it still faces +Z while moving towards -Z.
        AssertNear(Vector3.UnitZ, rival.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
