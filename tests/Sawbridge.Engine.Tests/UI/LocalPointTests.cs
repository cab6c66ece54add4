/*
 * Checks the conversion between an element's local points and screen points in both directions.
 * Local points are measured from the element's pivot in reference pixels, before its own scale and
 * turn. The theory runs a table of placements through both conversions, and the other tests cover
 * a child of a turned parent and a rectangle that cannot be converted back.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class LocalPointTests
{
    /// <summary>One element straight under the 1080 x 1920 canvas and where one of its own points lands on screen.</summary>
    public sealed record Placement(
        string Name, int Width, int Height, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta,
        float Rotation, float Scale, Vector2 Local, Vector2 Screen)
    {
        /// <summary>
        /// Replaces the text a record would generate from all its properties, so that a test case
        /// is shown by its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 _half = new(0.5f, 0.5f);

    /// <summary>
    /// The inset stretched box: 720 / 1920 gives a scale of 0.375. Its height is 1920 - 200 = 1720,
    /// so its bottom edge is 860 below the pivot and 100 above the window's bottom, which is 37.5
    /// on screen.
    /// </summary>
    public static TheoryData<Placement> Placements => new()
    {
        // At half the reference size a reference pixel is half a screen pixel.
        new("corner of a bottom-left box", 540, 960, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 200f), new(300f, 400f), 0f, 1f, new(300f, 400f), new(200f, 300f)),
        new("pivot of a top-right box", 1080, 1920, Vector2.One, Vector2.One, Vector2.One, new(-100f, -200f), new(300f, 400f), 0f, 1f, Vector2.Zero, new(980f, 1720f)),
        new("far corner of a top-right box", 1080, 1920, Vector2.One, Vector2.One, Vector2.One, new(-100f, -200f), new(300f, 400f), 0f, 1f, new(-300f, -400f), new(680f, 1320f)),
        // Landscape: the canvas is 1920 reference pixels tall and wider than the reference, centred content stays centred.
        new("centre of a centred box in landscape", 1280, 720, _half, _half, _half, Vector2.Zero, new(300f, 400f), 0f, 1f, Vector2.Zero, new(640f, 360f)),
        new("bottom edge of an inset stretched box in landscape", 1280, 720, Vector2.Zero, Vector2.One, _half, Vector2.Zero, new(-200f, -200f), 0f, 1f, new(0f, -860f), new(640f, 37.5f)),
        // Scale first, then the counter-clockwise turn: (10, 0) becomes (20, 0), then (0, 20).
        new("a turned and scaled box", 540, 960, Vector2.Zero, Vector2.Zero, _half, new(300f, 400f), new(100f, 100f), 90f, 2f, new(10f, 0f), new(150f, 210f)),
        new("a turned box at full size", 1080, 1920, Vector2.Zero, Vector2.Zero, _half, new(300f, 400f), new(100f, 100f), -90f, 1f, new(10f, 5f), new(305f, 390f)),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_local_point_lands_where_anchors_pivot_scale_turn_and_canvas_scale_put_it_and_comes_back(Placement p)
    {
        var scene = new CanvasScene(p.Width, p.Height);
        var rect = scene.Element("Box", p.AnchorMin, p.AnchorMax, p.Pivot, p.Position, p.SizeDelta);
        rect.Rotation = p.Rotation;
        rect.LocalScale = new Vector3(p.Scale, p.Scale, 1f);

        var screen = rect.LocalPointToScreenPoint(p.Local);
        // Starts from the expected screen point and not from the one computed above, so two errors
        // that cancel each other out cannot pass.
        Assert.True(rect.ScreenPointToLocalPoint(p.Screen, out var local));

        AssertNear(p.Screen, screen);
        AssertNear(p.Local, local);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void A_point_in_a_child_of_a_turned_parent_goes_through_both_rectangles(int width, int height)
    {
        var scene = new CanvasScene(width, height);
        var parent = scene.Element("Parent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(600f, 600f), new(400f, 400f));
        // Turns about the parent's bottom-left corner at (600, 600), so its contents now extend to
        // the left and down from there.
        parent.Rotation = 180f;
        var child = scene.Element("Child", Vector2.One, Vector2.One, _half, Vector2.Zero, new(50f, 50f), parent.SceneObject);

        // The child's pivot sits on the parent's far corner, (400, 400), which the half turn puts at (200, 200).
        var screen = child.LocalPointToScreenPoint(Vector2.Zero);
        // Ten reference pixels to the right of the child's pivot on screen. The child inherits the
        // half turn, so in its own axes that is ten to the left, (-10, 0).
        Assert.True(child.ScreenPointToLocalPoint(scene.ScreenPoint(210f, 200f), out var local));

        AssertNear(scene.ScreenPoint(200f, 200f), screen);
        AssertNear(new Vector2(-10f, 0f), local);
    }

    [Fact]
    public void A_rectangle_scaled_to_nothing_has_no_local_point_for_a_screen_point()
    {
        var scene = new CanvasScene();
        var rect = scene.Element("Flat", _half, _half, _half, Vector2.Zero, new(100f, 100f));
        // With no width left, all local X values land on the same spot and the conversion has no
        // inverse.
        rect.LocalScale = new Vector3(0f, 1f, 1f);

        // The middle of the 540 x 960 window is where the element's pivot lies. Even there the
        // conversion must return false, with zero as the local point.
        Assert.False(rect.ScreenPointToLocalPoint(new Vector2(270f, 480f), out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    /// <summary>
    /// Allows a hundredth of a unit for float rounding in the turns and scales.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"Expected {expected}, got {actual}.");
}
