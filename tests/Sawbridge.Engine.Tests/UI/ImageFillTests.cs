/*
 * Checks the outline produced for partly filled images and the shading of a gradient. Linear fills
 * are judged by the bounds of their outline points, radial fills by whether a sample point falls
 * inside the triangle fan those points describe. One test also confirms that the fill leaves the
 * hit area alone.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// Centred on the origin and 100 on a side, so a fill of 0.3 is 30 units: from the left it ends
    /// at -20, from the right it begins at 20.
    /// </summary>
    private static readonly Rect _area = new(-50f, -50f, 100f, 100f);

    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, -50f, -50f, -20f, 50f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 20f, -50f, 50f, 50f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, -50f, -50f, 50f, -20f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, -50f, 20f, 50f, 50f)]
    public void A_linear_fill_keeps_the_amount_of_the_rectangle_nearest_its_origin(ImageFillMethod method, ImageFillOrigin origin, float minX, float minY, float maxX, float maxY)
    {
        var points = Outline(method, origin, clockwise: true, amount: 0.3f);

        // The smallest and largest coordinates over all points give the bounding box, so the test
        // does not depend on point order.
        AssertNear(new Vector2(minX, minY), points.Aggregate(Vector2.Min));
        AssertNear(new Vector2(maxX, maxY), points.Aggregate(Vector2.Max));
    }

    [Theory]
    // From the top, a clockwise quarter covers the upper right; counter-clockwise the upper left.
    [InlineData(true, 0.25f, 20f, 20f, true)]
    [InlineData(true, 0.25f, -20f, 20f, false)]
    [InlineData(false, 0.25f, -20f, 20f, true)]
    [InlineData(false, 0.25f, 20f, 20f, false)]
    // Past half the sweep is no longer convex; the lower left is reached last.
    [InlineData(true, 0.7f, -20f, -20f, true)]
    [InlineData(true, 0.7f, -20f, 20f, false)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(bool clockwise, float amount, float x, float y, bool covered)
    {
        // Sample points are judged by their angle from the top. 0.7 of a turn is 252 degrees
        // clockwise: (-20, -20) lies at 225 and is covered, (-20, 20) lies at 315 and is not.
        var points = Outline(ImageFillMethod.Radial360, ImageFillOrigin.Top, clockwise, amount);

        // The fan must start at the rectangle's centre, since every triangle shares its first
        // point.
        Assert.Equal(points[0], Vector2.Zero);
        Assert.Equal(covered, FanContains(points, new Vector2(x, y)));
    }

    [Fact]
    public void A_fill_changes_what_is_drawn_but_not_what_the_hit_test_takes()
    {
        var scene = new CanvasScene();
        var bar = scene.Image("Bar", new Rect(100f, 100f, 800f, 100f));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.1f;

        // The bar spans 100 to 900 and a tenth of it is drawn, up to 180. The point at 850 is far
        // outside that part and still hits.
        Assert.Same(bar, scene.HitTest.Raycast(scene.ScreenPoint(850f, 150f)));
        Assert.Empty(Outline(ImageFillMethod.Horizontal, ImageFillOrigin.Left, clockwise: true, amount: 0f));
    }

    [Theory]
    // The same point, the right edge's bottom, is the start of one direction and the end of the other.
    [InlineData(GradientDirection.Vertical, 1f, 0f, 0.25f)]
    [InlineData(GradientDirection.Horizontal, 1f, 0f, 0.75f)]
    public void A_gradient_shades_along_its_direction_from_start_to_end(GradientDirection direction, float x, float y, float expectedRed)
    {
        var gradient = new CanvasScene().Root.AddComponent<UIGradient>();
        gradient.Direction = direction;
        gradient.StartColor = new Color(0.25f, 0f, 0f);
        gradient.EndColor = new Color(0.75f, 1f, 0f);

        // The point is given as fractions of the rectangle, from the bottom left. (1, 0) yields
        // the start colour vertically, so that direction runs upwards, and the end colour
        // horizontally, so that one runs to the right.
        Assert.Equal(expectedRed, gradient.ShadeAt(new Vector2(x, y)).R, 4);
    }

    private static List<Vector2> Outline(ImageFillMethod method, ImageFillOrigin origin, bool clockwise, float amount)
    {
        var points = new List<Vector2>();
        ImageFill.Outline(_area, 0f, method, origin, clockwise, amount, points, []);
        return points;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");

    // The drawn fan: triangles from the first point, wound counter-clockwise.
    private static bool FanContains(List<Vector2> fan, Vector2 p)
    {
        // Fewer than three points form no triangle, so an empty outline contains nothing.
        for (var i = 1; i < fan.Count - 1; i++)
            if (Left(fan[0], fan[i], p) && Left(fan[i], fan[i + 1], p) && Left(fan[i + 1], fan[0], p)) return true;
        return false;
    }

    /// <summary>
    /// The cross product is zero or positive when p is on the line or to the left of a to b. A
    /// triangle wound clockwise would therefore reject its own inside, which makes the test check
    /// the winding as well.
    /// </summary>
    private static bool Left(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;
}
