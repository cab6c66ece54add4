/*
 * Runs virtual cameras in a headless scene and checks what reaches the real camera: field of view,
 * look-at aim and shake. Tests set up a virtual camera through RigScene, run frames on its host
 * and then read the real camera. The aim and shake tests also check that the virtual camera's own
 * transform stays as it was set, so neither effect may be written back to it.
 */
using System.Numerics;
using Sawbridge.Engine.CameraRig;

namespace Sawbridge.Engine.Tests.CameraRig;

public sealed class LensAndShakeTests
{
    private readonly RigScene _rig = new();

    [Fact]
    public void The_live_cameras_lens_field_of_view_reaches_the_real_camera_every_frame()
    {
        var camera = _rig.AddCamera("Live", Vector3.Zero);
        camera.Lens.FieldOfView = 35f;
        _rig.Host.RunFrames(1);
        Assert.Equal(35f, _rig.Camera.FieldOfView);

        camera.Lens.FieldOfView = 72f;
        _rig.Host.RunFrames(1);
        Assert.Equal(72f, _rig.Camera.FieldOfView);
    }

    [Fact]
    public void The_view_looks_at_the_look_at_target_without_turning_the_virtual_camera()
    {
        var camera = _rig.AddCamera("Aimed", new Vector3(0, 0, -10));
        camera.LookAt = _rig.Host.CreateObject("Target").Transform;
        // The target lies 10 units along +X from the camera, so the expected direction is (10, 0,
        // -10) - (0, 0, -10), normalised to UnitX.
        camera.LookAt.Position = new Vector3(10, 0, -10);
        _rig.Host.RunFrames(1);

        RigScene.AssertNear(Vector3.UnitX, _rig.Camera.Transform.Forward);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    [Fact]
    public void Shake_moves_the_camera_only_while_its_source_is_enabled()
    {
        var home = new Vector3(2, 3, 4);
        var camera = _rig.AddCamera("Shaky", home);
        var shake = camera.SceneObject.AddComponent<ShakeSource>();
        shake.PositionAmplitude = 0.2f;
        shake.RotationAmplitude = 1f;
        shake.Frequency = 2f;

        var farthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            _rig.Host.RunFrames(1);
            var offset = Vector3.Distance(home, _rig.CameraPosition);
            // Each axis may move by up to 0.2, so the farthest corner is 0.2 * sqrt(3), about
            // 0.346; the 1e-4 absorbs float rounding.
            Assert.InRange(offset, 0f, 0.2f * MathF.Sqrt(3f) + 1e-4f);
            farthest = MathF.Max(farthest, offset);
        }
        // Without this lower bound, a shake that never moved the camera would pass the range
        // check.
        Assert.True(farthest > 0.05f, $"The camera moved at most {farthest} m.");
        Assert.Equal(home, camera.Transform.Position);

        shake.Enabled = false;
        _rig.Host.RunFrames(1);
        Assert.Equal(home, _rig.CameraPosition);
        Assert.Equal(Quaternion.Identity, _rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void The_same_time_gives_the_same_shake_in_every_run()
    {
        Vector3 ShakenAfterFrames(int frames)
        {
            var rig = new RigScene();
            var camera = rig.AddCamera("Shaky", Vector3.Zero);
            camera.SceneObject.AddComponent<ShakeSource>();
            rig.Host.RunFrames(frames);
            return rig.CameraPosition;
        }

        Assert.Equal(ShakenAfterFrames(37), ShakenAfterFrames(37));
        // One more frame must change the result, or a constant offset would pass the line above.
        Assert.NotEqual(ShakenAfterFrames(37), ShakenAfterFrames(38));
    }
}
