/*
 * Checks how a framing camera keeps its distance from a moving target, with and without damping.
 * Each test builds its own rig, places or moves the target, runs frames and compares the view with
 * the position that exact following would give. Tests of damping first run one frame, so the
 * camera stands at its resting place before the target jumps.
 */
using System.Numerics;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.CameraRig;

public sealed class FramingTests
{
    private static readonly Vector3 _tilt = new(40f, 30f, 0f);

    [Fact]
    public void Without_damping_the_camera_follows_exactly_at_its_distance_behind_the_target()
    {
        var rig = new RigScene();
        var (camera, _, target) = rig.AddFramingCamera(_tilt, distance: 12f, damping: 0f);
        // The view looks along the rotated +Z axis, so the camera rests 12 units the opposite way
        // from the target.
        var back = -Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(_tilt)) * 12f;

        for (var frame = 0; frame < 20; frame++)
        {
            target.Position = new Vector3(frame * 0.7f, MathF.Sin(frame), -frame * 0.3f);
            rig.Host.RunFrames(1);

            RigScene.AssertNear(target.Position + back, rig.CameraPosition);
            RigScene.AssertNear(target.Position + back, camera.Transform.Position);
        }
    }

    [Fact]
    public void The_tracked_offset_moves_the_framed_point()
    {
        var rig = new RigScene();
        var (_, body, target) = rig.AddFramingCamera(Vector3.Zero, distance: 5f, damping: 0f);
        body.TrackedObjectOffset = new Vector3(0, 2, 0);
        target.Position = new Vector3(3, 0, 0);
        rig.Host.RunFrames(1);

        // Target (3, 0, 0) plus offset (0, 2, 0), then 5 units back along Z as there is no tilt.
        RigScene.AssertNear(new Vector3(3, 2, -5), rig.CameraPosition);
    }

    [Fact]
    public void With_damping_the_camera_lags_behind_a_jump_and_then_closes_in()
    {
        var rig = new RigScene();
        var (_, _, target) = rig.AddFramingCamera(_tilt, distance: 8f, damping: 0.5f);
        rig.Host.RunFrames(1);
        var start = rig.CameraPosition;

        target.Position += new Vector3(10, 0, 0);
        rig.Host.RunFrames(1);
        var afterOneFrame = Vector3.Distance(start + new Vector3(10, 0, 0), rig.CameraPosition);
        // The jump opens a gap of 10; one frame must close some of it, but less than half.
        Assert.InRange(afterOneFrame, 5f, 9.99f);

        rig.Host.RunSeconds(0.5); // the damping time closes 99% of the gap
        var afterDampingTime = Vector3.Distance(start + new Vector3(10, 0, 0), rig.CameraPosition);
        // One percent of the gap of 10 is 0.1, and the bound leaves a little room above that.
        Assert.InRange(afterDampingTime, 0f, 0.11f);

        rig.Host.RunSeconds(1.5);
        RigScene.AssertNear(start + new Vector3(10, 0, 0), rig.CameraPosition, 1e-3f);
    }

    [Fact]
    public void Damping_gives_the_same_path_at_any_frame_rate()
    {
        float GapAfterHalfASecond(double step)
        {
            var rig = new RigScene(step);
            var (_, _, target) = rig.AddFramingCamera(_tilt, distance: 8f, damping: 2f);
            rig.Host.RunFrames(1);
            var goal = rig.CameraPosition + new Vector3(0, 0, 10);
            target.Position += new Vector3(0, 0, 10);
            rig.Host.RunSeconds(0.5);
            return Vector3.Distance(goal, rig.CameraPosition);
        }

        // The same half second takes 15 steps at one rate and 60 at the other. Closing a fixed
        // share of the gap per frame would leave different gaps, so the share has to depend on the
        // frame's length.
        Assert.Equal(GapAfterHalfASecond(1.0 / 30.0), GapAfterHalfASecond(1.0 / 120.0), 3);
    }

    [Fact]
    public void Each_axis_of_the_camera_is_damped_on_its_own()
    {
        var rig = new RigScene();
        var (_, body, target) = rig.AddFramingCamera(Vector3.Zero, distance: 5f, damping: 0f);
        // Without tilt the camera's axes match the world's, so this slows only movement along
        // world Z.
        body.ZDamping = 3f;
        rig.Host.RunFrames(1);

        target.Position = new Vector3(4, 0, 6); // sideways and along the view
        rig.Host.RunFrames(1);

        Assert.Equal(4f, rig.CameraPosition.X, 4);
        // Z rests at -5 and heads for 6 - 5 = 1. In one frame it must have started to move but
        // covered at most 1 of those 6 units, while X has already arrived.
        Assert.InRange(rig.CameraPosition.Z, -5f + 0.01f, -5f + 1f);
    }
}
