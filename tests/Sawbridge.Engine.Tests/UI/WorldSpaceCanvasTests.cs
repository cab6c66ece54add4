/*
 * Checks a canvas placed in the world: where its elements land on screen, how screen points map
 * back to it, and that it takes no hits from behind the camera. The constructor sets up the camera
 * and a gauge canvas, and each test then moves the gauge. The camera is left at its starting
 * place, looking along positive Z. Expected positions come from the camera's own projection, so
 * the canvas and the camera have to agree.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class WorldSpaceCanvasTests
{
    private readonly CanvasScene _scene = new(540, 960);
    private readonly Camera _camera;
    private readonly Canvas _gauge;

    public WorldSpaceCanvasTests()
    {
        var cameraObject = _scene.Host.CreateObject("Main Camera");
        // The canvas is never handed this camera; the tag is the only link between them that the
        // tests set up.
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        _camera = cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        // A 200 x 40 unit gauge at a centimetre a unit: 2 m by 0.4 m, centred on its object.
        _gauge = _scene.NewCanvas("Gauge", sortOrder: 0);
        _gauge.RenderMode = CanvasRenderMode.WorldSpace;
        _gauge.GetComponent<UIRect>()!.SizeDelta = new Vector2(200f, 40f);
        _gauge.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    public void A_world_space_canvas_sits_on_its_projected_origin_and_shrinks_with_distance(float distance)
    {
        _gauge.Transform.Position = new Vector3(1f, 0.5f, distance);
        // Anchors from zero to one with no size of its own make the bar fill the gauge, so its
        // rectangle stands for the whole canvas.
        var bar = _scene.Element("Bar", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, _gauge.SceneObject);

        var origin = _camera.WorldToScreenPoint(new Vector3(1f, 0.5f, distance));
        var rightEdge = _camera.WorldToScreenPoint(new Vector3(2f, 0.5f, distance));
        var rect = bar.ScreenRect;

        Assert.True(Vector2.Distance(new Vector2(origin.X, origin.Y), rect.Center) < 0.01f, $"Centre {rect.Center}, origin at {origin}.");
        // The gauge reaches 1 metre either side of its origin at x = 1, so x = 2 is its right edge
        // and half its width. It faces the camera at a single depth, which keeps the 200 to 40
        // ratio on screen.
        Assert.Equal(2f * (rightEdge.X - origin.X), rect.Width, 2);
        Assert.Equal(rect.Width / 5f, rect.Height, 2);
    }

    [Fact]
    public void A_screen_point_converts_to_a_local_point_of_a_world_space_element_through_the_main_camera()
    {
        _gauge.Transform.Position = new Vector3(0f, 0f, 5f);
        var bar = _scene.Element("Bar", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, _gauge.SceneObject);
        var image = bar.SceneObject.AddComponent<UIImage>();
        // Half a metre right of the centre is 50 canvas units.
        var screen = _camera.WorldToScreenPoint(new Vector3(0.5f, 0f, 5f));

        // The local point is measured from the bar's centred pivot, in canvas units: 0.5 / 0.01 =
        // 50.
        Assert.True(bar.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local));
        Assert.Equal(50f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);
        Assert.Same(image, _scene.HitTest.Raycast(new Vector2(screen.X, screen.Y)));
    }

    [Fact]
    public void A_world_space_canvas_behind_the_camera_takes_no_hits()
    {
        _gauge.Transform.Position = new Vector3(0f, 0f, -5f);
        _scene.Element("Bar", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, _gauge.SceneObject)
            .SceneObject.AddComponent<UIImage>();

        // This is the middle of the window, on the camera's axis, where a projection that ignored
        // the sign of the depth would still place the gauge.
        Assert.Null(_scene.HitTest.Raycast(new Vector2(270f, 480f)));
    }
}
