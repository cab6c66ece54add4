/*
 * Checks where the canvas puts rectangles on screen for given anchors, pivot, position and size,
 * in windows of several shapes. Each test builds its own scene at a window size, places elements
 * in reference pixels and compares their screen rectangles in window pixels. The canvas scale is
 * the smaller of width / 1080 and height / 1920, and the expected numbers follow from it. Several
 * tests change an element or the window and read the rectangle again without running a frame.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Screen pixels a coordinate may be off, to absorb float rounding in the scaling.
    /// </summary>
    private const float PRECISION = 0.01f;

    /// <summary>
    /// Columns are name, window width and height, anchor minimum and maximum, pivot, position, size
    /// delta and expected screen rectangle. The top-right button at half scale: its left edge is
    /// 1080 - 20 - 200 = 860 and its bottom 1920 - 20 - 100 = 1800, which become 430 and 900. With
    /// stretched anchors the size delta is added to the parent's size: 1080 - 100 = 980, so 490
    /// wide.
    /// </summary>
    public static TheoryData<string, int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // Portrait at half the reference: everything halves.
        { "centred reference panel", 540, 960, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1080f, 1920f), new(0f, 0f, 540f, 960f) },
        { "button in the top-right corner", 540, 960, Vector2.One, Vector2.One, Vector2.One, new(-20f, -20f), new(200f, 100f), new(430f, 900f, 100f, 50f) },
        { "stretched with margins", 540, 960, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100f, -200f), new(25f, 50f, 490f, 860f) },
        { "band along the bottom", 540, 960, Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 40f), new(0f, 300f), new(0f, 20f, 540f, 150f) },
        // A square window: the height decides the scale (0.5625) and the canvas widens to 1920 reference pixels.
        { "centred reference panel", 1080, 1080, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1080f, 1920f), new(236.25f, 0f, 607.5f, 1080f) },
        { "button in the top-right corner", 1080, 1080, Vector2.One, Vector2.One, Vector2.One, new(-20f, -20f), new(200f, 100f), new(956.25f, 1012.5f, 112.5f, 56.25f) },
        { "stretched with margins", 1080, 1080, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100f, -200f), new(28.125f, 56.25f, 1023.75f, 967.5f) },
        { "band along the bottom", 1080, 1080, Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 40f), new(0f, 300f), new(0f, 22.5f, 1080f, 168.75f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_an_element_on_screen(
        string element, int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var scene = new CanvasScene(width, height);

        var rect = scene.Element(element, anchorMin, anchorMax, pivot, position, sizeDelta);

        AssertRect(expected, rect.ScreenRect);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    [InlineData(1080, 1920)]
    public void The_reference_layout_is_wholly_visible_and_fills_the_tighter_direction(int width, int height)
    {
        var scene = new CanvasScene(width, height);
        var centre = new Vector2(0.5f, 0.5f);

        // As large as the reference resolution, so it shows what part of the window the reference
        // layout takes. At 720 x 1600 the scale is 720 / 1080, and the panel is 720 x 1280 with
        // 160 free above and below.
        var panel = scene.Element("Reference", centre, centre, centre, Vector2.Zero, Canvas.DefaultReferenceResolution).ScreenRect;
        var background = scene.Element("Background", Vector2.Zero, Vector2.One, centre, Vector2.Zero, Vector2.Zero).ScreenRect;

        Assert.True(panel.X >= -PRECISION && panel.Y >= -PRECISION && panel.XMax <= width + PRECISION && panel.YMax <= height + PRECISION, $"{panel} leaves the {width} x {height} window");
        // One direction must fit exactly; without this check a layout that is merely too small
        // would pass.
        Assert.True(MathF.Abs(panel.Width - width) < PRECISION || MathF.Abs(panel.Height - height) < PRECISION, $"{panel} fills neither direction");
        Assert.Equal(new Vector2(width, height) / 2f, panel.Center);
        AssertRect(new Rect(0f, 0f, width, height), background);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_it_when_it_moves()
    {
        var scene = new CanvasScene();
        var panel = scene.Element("Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 200f), new Vector2(400f, 600f));
        // Hangs from the middle of the parent's top edge. In reference pixels its left edge is 100
        // + 200 - 100 = 200 and its bottom 200 + 600 - 50 - 100 = 650, halved on screen to 100 and
        // 325.
        var child = scene.Element("Child", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 100f), panel.SceneObject);
        AssertRect(new Rect(100f, 325f, 100f, 50f), child.ScreenRect);

        // 200 reference pixels to the right move the child by 100 on screen, though nothing on the
        // child itself was changed.
        panel.AnchoredPosition = new Vector2(300f, 200f);

        AssertRect(new Rect(200f, 325f, 100f, 50f), child.ScreenRect);
    }

    [Fact]
    public void Scale_and_turn_act_about_the_pivot()
    {
        var scene = new CanvasScene(1080, 1920);
        // The pivot is the middle of the left edge, at (500, 500), and must stay there: doubling
        // the width grows the bar to the right alone. At this window size a reference pixel is a
        // screen pixel.
        var rect = scene.Element("Bar", Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(500f, 500f), new Vector2(200f, 20f));

        rect.LocalScale = new Vector3(2f, 1f, 1f);
        AssertRect(new Rect(500f, 490f, 400f, 20f), rect.ScreenRect);

        rect.LocalScale = Vector3.One;
        // A quarter turn counter-clockwise points the bar upwards from its pivot, so it becomes 20
        // wide and 200 tall.
        rect.Rotation = 90f;
        AssertRect(new Rect(490f, 500f, 20f, 200f), rect.ScreenRect);
        Assert.True(rect.Contains(new Vector2(500f, 650f)));
        // This point lay inside the bar before the turn, so Contains must test the turned shape.
        Assert.False(rect.Contains(new Vector2(650f, 500f)));
    }

    [Fact]
    public void A_window_resize_lays_the_canvas_out_again()
    {
        var scene = new CanvasScene(540, 960);
        var corner = scene.Element("Corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100f, 100f));
        AssertRect(new Rect(490f, 910f, 50f, 50f), corner.ScreenRect);

        // The scale goes from 0.5 to 1, so the box doubles in size and stays in the top-right
        // corner.
        scene.Host.SetScreenSize(1080, 1920);

        AssertRect(new Rect(980f, 1820f, 100f, 100f), corner.ScreenRect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        var close = MathF.Abs(expected.X - actual.X) < PRECISION && MathF.Abs(expected.Y - actual.Y) < PRECISION
            && MathF.Abs(expected.Width - actual.Width) < PRECISION && MathF.Abs(expected.Height - actual.Height) < PRECISION;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
