/*
 * Checks which virtual camera the brain makes live when several compete, and that the real camera
 * takes its pose. Tests add cameras through RigScene, change their enabled state, activity or
 * priority, and run a frame before reading the brain, which makes its choice as frames run. Among
 * equals the camera enabled last wins, and priority comes before that order.
 */
using System.Numerics;
using Sawbridge.Engine.CameraRig;

namespace Sawbridge.Engine.Tests.CameraRig;

public sealed class LiveCameraTests
{
    private readonly RigScene _rig = new();

    [Fact]
    public void The_camera_enabled_last_is_live_and_places_the_real_camera()
    {
        var a = _rig.AddCamera("A", new Vector3(1, 2, 3));
        var b = _rig.AddCamera("B", new Vector3(-4, 5, 6), Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f));
        _rig.Host.RunFrames(1);

        Assert.Same(b, _rig.Brain.ActiveVirtualCamera);
        RigScene.AssertNear(b.Transform.Position, _rig.CameraPosition);
        // The dot product of two unit quaternions is 1 when they are equal. It would be -1 for the
        // negated quaternion, which is the same turn, so this also asks for the same sign.
        Assert.True(Quaternion.Dot(b.Transform.Rotation, _rig.Camera.Transform.Rotation) > 0.99999f);

        // Enabling an older camera again makes it the newest.
        a.Enabled = false;
        a.Enabled = true;
        _rig.Host.RunFrames(1);

        Assert.Same(a, _rig.Brain.ActiveVirtualCamera);
        RigScene.AssertNear(a.Transform.Position, _rig.CameraPosition);
    }

    [Fact]
    public void Activating_a_camera_object_makes_it_the_newest_live_camera()
    {
        var a = _rig.AddCamera("A", new Vector3(1, 0, 0));
        _rig.AddCamera("B", new Vector3(2, 0, 0));
        // B was added last and would win, so A can only come back as live if activating it renews
        // its place in the order.
        a.SceneObject.SetActive(false);
        _rig.Host.RunFrames(1);

        a.SceneObject.SetActive(true);
        _rig.Host.RunFrames(1);

        Assert.Same(a, _rig.Brain.ActiveVirtualCamera);
        RigScene.AssertNear(new Vector3(1, 0, 0), _rig.CameraPosition);
    }

    [Theory]
    [InlineData(true)] // the component is switched off
    [InlineData(false)] // its object is deactivated
    public void Switching_off_the_live_camera_hands_over_to_the_previous_enabled_one(bool disableComponent)
    {
        // This third camera tells a fallback to the previous camera from a fallback to the first
        // one.
        _rig.AddCamera("Oldest", new Vector3(1, 0, 0));
        var middle = _rig.AddCamera("Middle", new Vector3(2, 0, 0));
        var newest = _rig.AddCamera("Newest", new Vector3(3, 0, 0));
        _rig.Host.RunFrames(1);

        if (disableComponent) newest.Enabled = false;
        else newest.SceneObject.SetActive(false);
        _rig.Host.RunFrames(1);

        Assert.Same(middle, _rig.Brain.ActiveVirtualCamera);
        RigScene.AssertNear(new Vector3(2, 0, 0), _rig.CameraPosition);
    }

    [Fact]
    public void With_no_live_camera_the_real_camera_keeps_its_last_pose()
    {
        var only = _rig.AddCamera("Only", new Vector3(7, 8, 9), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        _rig.Host.RunFrames(1);
        var rotation = _rig.Camera.Transform.Rotation;

        only.Enabled = false;
        // Moving the disabled camera far away would show up in the real camera's position if the
        // brain still followed it.
        only.Transform.Position = new Vector3(100, 100, 100);
        _rig.Host.RunFrames(5);

        Assert.Null(_rig.Brain.ActiveVirtualCamera);
        RigScene.AssertNear(new Vector3(7, 8, 9), _rig.CameraPosition);
        Assert.Equal(rotation, _rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void A_higher_priority_outranks_a_newer_camera()
    {
        var important = _rig.AddCamera("Important", new Vector3(1, 0, 0));
        // Set before the second camera is added, which would otherwise be live as the newer one.
        important.Priority = 10;
        _rig.AddCamera("Newer", new Vector3(2, 0, 0));
        _rig.Host.RunFrames(1);

        Assert.Same(important, _rig.Brain.ActiveVirtualCamera);
    }
}
