/*
 * Checks that a fitter stretches an element over the window minus the device's insets. Insets are
 * given in screen pixels as left, bottom, right, top, and the element is compared after a frame
 * has run, because that is when the fitter acts.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class SafeAreaTests
{
    [Theory]
    // A desktop has no insets: the fitted rectangle spans the whole window.
    [InlineData(540, 960, 0, 0, 0, 0)]
    // A phone with a notch at the top and a home bar at the bottom.
    [InlineData(1080, 1920, 0, 60, 0, 120)]
    [InlineData(1280, 720, 90, 0, 90, 0)]
    public void A_fitted_rectangle_covers_exactly_the_safe_area_of_the_screen(int width, int height, int left, int bottom, int right, int top)
    {
        var scene = new CanvasScene(width, height);
        scene.Host.Platform.Device.SetSafeAreaInsets(left, bottom, right, top);
        // The small starting rectangle matches none of the expected ones, so the test passes only
        // if the fitter replaces it.
        var area = scene.Element("Safe", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(5f, 5f), new Vector2(10f, 10f));
        area.SceneObject.AddComponent<SafeAreaFitter>();

        scene.Host.RunFrames(1);

        var expected = new Rect(left, bottom, width - left - right, height - bottom - top);
        Assert.Equal(expected, SafeArea.Rect(scene.Host));
        AssertNear(expected, area.ScreenRect);
    }

    [Fact]
    public void The_fitter_follows_a_resized_window_on_the_next_frame()
    {
        var scene = new CanvasScene(540, 960);
        var area = scene.Element("Safe", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.SceneObject.AddComponent<SafeAreaFitter>();
        scene.Host.RunFrames(1);

        // Size and insets change together before one frame; 1280 less the left inset of 100 leaves
        // the expected width of 1180.
        scene.Host.SetScreenSize(1280, 720);
        scene.Host.Platform.Device.SetSafeAreaInsets(100, 0, 0, 0);
        scene.Host.RunFrames(1);

        AssertNear(new Rect(100f, 0f, 1180f, 720f), area.ScreenRect);
    }

    /// <summary>
    /// Comparing opposite corners catches a wrong size as well as a wrong position, with room for
    /// rounding in the canvas scale.
    /// </summary>
    private static void AssertNear(Rect expected, Rect actual) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 0.01f && Vector2.Distance(expected.Max, actual.Max) < 0.01f, $"Expected {expected}, got {actual}.");
}
