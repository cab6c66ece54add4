using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Window;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>
/// A frame may be swapped in only after the next frame's update has run; the pictures read back must
/// still be of the frame they were asked for, drawn from that frame's own update.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class FramePresentTests
{
    private static readonly EngineColor[] Colours =
    [
        new(0.9f, 0.1f, 0.1f), new(0.1f, 0.9f, 0.1f), new(0.1f, 0.1f, 0.9f), new(0.9f, 0.9f, 0.1f),
        new(0.1f, 0.9f, 0.9f), new(0.9f, 0.1f, 0.9f), new(0.5f, 0.5f, 0.5f),
    ];

    [WindowTheory]
    [InlineData(1, 3, true)]
    [InlineData(2, 4, true)]
    [InlineData(3, 6, true)]
    [InlineData(6, 7, true)]
    [InlineData(1, 3, false)]
    [InlineData(3, 6, false)]
    public void A_screenshot_shows_the_frame_it_was_asked_in_and_the_last_frame_its_own(int shotFrame, int frames, bool uncapped)
    {
        using var scene = new WindowScene();
        // Uncapped, every frame's swap waits for the next update; capped, a frame with time to spare is swapped at once.
        scene.Host.Uncapped = uncapped;
        var painter = scene.Host.CreateObject("Painter").AddComponent<ColourPerFrame>();
        painter.Scene = scene;
        painter.ShotFrame = shotFrame;

        var last = scene.Shoot(frames);
        var asked = Screenshot.Load(painter.ShotPath);

        AssertClearedWith(asked, Colours[shotFrame - 1], $"frame {shotFrame}'s own shot");
        AssertClearedWith(last, Colours[frames - 1], $"the last frame ({frames})");
    }

    [WindowFact]
    public void The_drivers_flush_is_found_where_a_window_opens()
    {
        // Without it the overlap is gone: the rasterizer would start only at the swap.
        using var scene = new WindowScene();
        Assert.True(GraphicsFlush.Available, "No glFlush was found in the GL libraries of this machine.");
    }

    private static void AssertClearedWith(Screenshot shot, EngineColor expected, string what)
    {
        var seen = shot[shot.Width / 2, shot.Height / 2];
        Assert.True(MathF.Abs(seen.R - expected.R) < 0.05f && MathF.Abs(seen.G - expected.G) < 0.05f && MathF.Abs(seen.B - expected.B) < 0.05f,
            $"{what} is {seen}, not the colour that frame's update chose ({expected}).");
    }

    /// <summary>Gives the camera a colour of its own each frame, and asks for a shot in one of them.</summary>
    private sealed class ColourPerFrame : Behaviour
    {
        private int _frame;

        public WindowScene? Scene { get; set; }

        public int ShotFrame { get; set; }

        public string ShotPath => Scene!.ScreenshotPath + ".asked.png";

        protected override void OnUpdate()
        {
            _frame++;
            Scene!.Camera.ClearColor = Colours[_frame - 1];
            if (_frame == ShotFrame) Scene.Host.RequestScreenshot(ShotPath);
        }
    }
}
