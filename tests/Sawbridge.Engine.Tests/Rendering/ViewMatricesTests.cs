/*
 * Checks that the matrices built from a camera put points where the camera's own screen mapping
 * puts them. Each test makes a fresh host and camera, sends a world point through ViewMatrices.Of
 * and ToDeviceCoordinates, and compares the result with WorldToScreenPoint or with a known depth.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Gpu;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class ViewMatricesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 1f, 8f)] // looking down +Z, a point ahead, right and up
    [InlineData(0f, 90f, 0f, 8f, -1f, 1f)] // yawed to +X
    [InlineData(30f, -45f, 0f, -3f, -4f, 5f)] // pitched down and yawed left
    [InlineData(10f, 200f, 15f, -1f, 0.5f, -6f)] // rolled as well, looking back
    public void The_drawn_view_puts_a_point_where_the_camera_says_it_appears(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var host = TestHosts.Create();
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.Transform.Position = new Vector3(0.5f, 1f, -2f);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        // The offset is in world axes and does not turn with the camera: at yaw 90 the row (8, -1,
        // 1) lies 8 units ahead.
        var point = new Vector3(x, y, z) + camera.Transform.Position;

        var device = ViewMatrices.Of(camera, camera.Aspect).ToDeviceCoordinates(point);

        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > camera.NearClip, "The table's points lie in front of the camera.");
        // Device -1..1 maps onto 0..PixelWidth, so 0 lands on half the width.
        Assert.Equal(screen.X, (device.X + 1f) * 0.5f * camera.PixelWidth, 1);
        Assert.Equal(screen.Y, (device.Y + 1f) * 0.5f * camera.PixelHeight, 1);
        Assert.InRange(device.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0.3f, -1f)] // on the near plane
    [InlineData(1000f, 1f)] // on the far plane
    public void The_clip_planes_land_on_the_ends_of_the_depth_range(float distance, float depth)
    {
        // The camera keeps its default pose and clip distances, so the rows depend on those
        // defaults.
        var host = TestHosts.Create();
        var camera = host.CreateObject("Camera").AddComponent<Camera>();

        var device = ViewMatrices.Of(camera, camera.Aspect).ToDeviceCoordinates(new Vector3(0f, 0f, distance));

        Assert.Equal(depth, device.Z, 3);
    }
}
