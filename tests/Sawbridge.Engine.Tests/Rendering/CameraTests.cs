/*
 * Checks how Camera picks the main camera, projects points to the screen and back, and orders the
 * cameras that draw, and when a RenderTexture is released. Tests build cameras through AddCamera
 * on a host of their own, whose screen is 540 by 960 with its origin at the bottom left. Projected
 * points carry the depth in front of the camera as Z. Switching a camera or its object takes
 * effect at once, while destruction waits for the frame to end.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly HeadlessHost _host = TestHosts.Create();

    /// <summary>
    /// The tag defaults to the main camera's, so a test that wants a camera Main must pass over has
    /// to give another one.
    /// </summary>
    private Camera AddCamera(string name, string tag = Camera.MAIN_CAMERA_TAG)
    {
        var obj = _host.CreateObject(name);
        obj.Tag = tag;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Each row after the first breaks one of the three conditions, so each condition is shown to
    /// be enough on its own to rule the camera out.
    /// </summary>
    [Theory]
    [InlineData("MainCamera", true, true, true)]
    [InlineData("Untagged", true, true, false)]
    [InlineData("MainCamera", false, true, false)] // camera switched off
    [InlineData("MainCamera", true, false, false)] // object inactive
    public void The_main_camera_is_the_enabled_camera_on_an_active_object_tagged_MainCamera(string tag, bool enabled, bool active, bool found)
    {
        var camera = AddCamera("Camera", tag);
        camera.Enabled = enabled;
        camera.SceneObject.SetActive(active);

        Assert.Same(found ? camera : null, Camera.Main(_host));
    }

    [Fact]
    public void A_switched_off_main_camera_gives_way_to_the_next_tagged_one()
    {
        AddCamera("Off").Enabled = false;
        // A tagged object without a camera stands between the disabled camera and the live one, so
        // the search must go on past both.
        _host.CreateObject("Tagged, no camera").Tag = Camera.MAIN_CAMERA_TAG;
        var live = AddCamera("Live");

        Assert.Same(live, Camera.Main(_host));
        // The call without a host must find the same camera, in the host this test made.
        Assert.Same(live, Camera.Main());
    }

    [Fact]
    public void Without_any_camera_there_is_no_main_camera()
    {
        _host.CreateObject("Ground");

        Assert.Null(Camera.Main(_host));
    }

    /// <summary>
    /// With a 90-degree vertical view, half the height at 10 m is 10 m, drawn on 480 pixels: 48
    /// pixels per metre both ways. So x = 10 lands at 270 + 480 = 750, off the 540-wide screen and
    /// not clamped, and y = -5 at 480 - 240 = 240.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)] // straight ahead: the centre
    [InlineData(10f, 0f, 750f, 480f)] // 45 degrees to the right with a 90-degree view: right of centre
    [InlineData(-10f, 0f, -210f, 480f)]
    [InlineData(0f, 10f, 270f, 960f)] // on the upper edge of the view: the top row
    [InlineData(0f, -5f, 270f, 240f)]
    public void A_point_ten_metres_ahead_lands_where_a_left_handed_y_up_view_puts_it(float x, float y, float screenX, float screenY)
    {
        var camera = AddCamera("Camera");
        camera.FieldOfView = 90f;

        var point = camera.WorldToScreenPoint(new Vector3(x, y, 10f));

        AssertNear(new Vector3(screenX, screenY, 10f), point);
    }

    [Fact]
    public void A_camera_turned_to_look_along_plus_x_sees_minus_z_on_its_right()
    {
        var camera = AddCamera("Camera");
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        // A yaw of 90 degrees turns forward from +Z to +X, and in a left-handed system right then
        // turns from +X to -Z.
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var ahead = camera.WorldToScreenPoint(new Vector3(20f, 5f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(20f, 5f, -3f));

        AssertNear(new Vector3(270f, 480f, 20f), ahead);
        Assert.True(right.X > 270f, $"expected right of centre, got {right}");
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 800f)]
    public void The_ray_through_a_screen_point_passes_through_the_world_points_drawn_there(float screenX, float screenY)
    {
        var camera = AddCamera("Camera");
        camera.Transform.Position = new Vector3(3f, 12f, -8f);
        camera.Transform.EulerAngles = new Vector3(40f, 30f, 0f);

        var ray = camera.ScreenPointToRay(new Vector2(screenX, screenY));
        // Projection must undo the ray. The 25 m run along the ray, not straight ahead, so depth
        // is smaller away from the centre; the check takes Z from the result and only asks that it
        // lies beyond the near plane.
        var point = camera.WorldToScreenPoint(ray.GetPoint(25f));

        AssertNear(new Vector3(screenX, screenY, point.Z), point, tolerance: 1e-2f);
        Assert.True(point.Z > camera.NearClip);
    }

    [Fact]
    public void A_target_texture_gives_the_picture_its_size()
    {
        var camera = AddCamera("Preview", "Untagged");
        camera.TargetTexture = new RenderTexture(512, 256);

        // The unturned camera looks along +Z, so this point is dead centre: half of 512 by 256,
        // not half of the screen. Aspect is 512 / 256 = 2.
        var centre = camera.WorldToScreenPoint(camera.Transform.Position + Vector3.UnitZ * 4f);

        Assert.Equal(2f, camera.Aspect);
        AssertNear(new Vector3(256f, 128f, 4f), centre);
    }

    /// <summary>
    /// Out-of-range angles are pulled to the nearest limit without an exception, infinity included.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f)]
    [InlineData(0f, 1f)]
    [InlineData(-30f, 1f)]
    [InlineData(180f, 179f)]
    [InlineData(float.PositiveInfinity, 179f)]
    public void The_field_of_view_stays_within_1_to_179_degrees(float asked, float kept)
    {
        var camera = AddCamera("Camera");

        camera.FieldOfView = asked;

        Assert.Equal(kept, camera.FieldOfView);
    }

    /// <summary>
    /// Whether a camera has a target outranks depth: preview at 5 still precedes main. Within each
    /// group lower depth comes first, so icon at -1 leads and overlay at 1 ends. The disabled
    /// camera is left out.
    /// </summary>
    [Fact]
    public void Cameras_drawing_into_textures_come_before_the_screen_cameras_each_by_depth()
    {
        var main = AddCamera("Main");
        var overlay = AddCamera("Overlay", "Untagged");
        overlay.Depth = 1f;
        var preview = AddCamera("Preview", "Untagged");
        preview.TargetTexture = new RenderTexture(64, 64);
        preview.Depth = 5f;
        var icon = AddCamera("Icon", "Untagged");
        icon.TargetTexture = new RenderTexture(64, 64);
        icon.Depth = -1f;
        AddCamera("Off", "Untagged").Enabled = false;
        var order = new List<Camera>();

        Camera.CollectInDrawOrder(_host, order);

        Assert.Equal([icon, preview, main, overlay], order);
    }

    [Fact]
    public void The_drawing_cameras_follow_switching_activating_and_destroying_without_a_walk_of_the_scenes()
    {
        var main = AddCamera("Main");
        var hidden = AddCamera("Hidden", "Untagged");
        var doomed = AddCamera("Doomed", "Untagged");
        var order = new List<Camera>();

        hidden.SceneObject.SetActive(false);
        _host.Destroy(doomed.SceneObject);
        // Destruction is deferred, so the frame has to end before the doomed camera drops out.
        _host.RunFrames(1);
        Camera.CollectInDrawOrder(_host, order);
        Assert.Equal([main], order);

        hidden.SceneObject.SetActive(true);
        main.Enabled = false;
        // The same list is passed again and must end up holding only the hidden camera, so
        // collecting replaces earlier contents instead of adding to them.
        Camera.CollectInDrawOrder(_host, order);
        Assert.Equal([hidden], order);
    }

    [Fact]
    public void A_render_texture_is_released_when_its_owner_is_destroyed_at_the_end_of_the_frame()
    {
        var window = _host.CreateObject("Skin preview window");
        var texture = new RenderTexture(512, 512, depthBits: 24, owner: window);
        var unowned = new RenderTexture(16, 16);

        _host.Destroy(window);
        // Destroy only marks the window, so its texture must stay usable until the frame ends. A
        // texture without an owner is untouched by this.
        Assert.False(texture.IsReleased);
        _host.RunFrames(1);

        Assert.True(texture.IsReleased);
        Assert.False(unowned.IsReleased);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
