/*
 * Boots the game to its home screen, then resizes one running host through wide, narrow and tall
 * sizes, checking after a single frame that the interface and the main camera match the new size.
 */
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>Resizing the window, full screen included, lays the screens out anew: the canvas, the safe area and the cameras follow.</summary>
public sealed class WindowResizeTests
{
    [Fact]
    public void Every_resize_is_followed_by_the_canvas_the_safe_area_and_the_camera()
    {
        using var context = new GameTestContext();
        context.BootToHome();
        var manager = context.Host.FindObjectOfType<UIManager>()!;
        var canvas = manager.GetComponent<Canvas>()!;
        var start = manager.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
        var safeArea = manager.Transform.Find("NoticeWindow/SafeArea")!.SceneObject.GetComponent<UIRect>()!;

        // The sizes run in one context, so each starts from the layout the previous one left, and
        // a value that was fitted only once would fail on the next pass.
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (300, 900), (540, 960) })
        {
            context.Host.SetScreenSize(width, height);
            context.Host.RunFrames(1);

            // The tighter side decides the scale: 1280x720 gives min(1.185, 0.375) = 0.375, and
            // 300x900 gives min(0.278, 0.469) = 0.278.
            Assert.Equal(MathF.Min(width / 1080f, height / 1920f), canvas.ScaleFactor, 4);
            Assert.Equal(new Rect(0f, 0f, width, height), safeArea.ScreenRect);
            var button = start.ScreenRect;
            Assert.True(button.X >= 0f && button.XMax <= width && button.Y >= 0f && button.YMax <= height, $"the start button {button} is off the {width}x{height} screen");
            var camera = Camera.Main(context.Host)!;
            Assert.Equal((width, height), (camera.PixelWidth, camera.PixelHeight));
        }
    }
}
