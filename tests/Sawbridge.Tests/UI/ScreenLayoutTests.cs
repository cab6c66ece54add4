/*
 * Boots the game and reads the rectangles, colours and outlines of its screens. The end-screen
 * test sets one of four window sizes, starts a level and raises its outcome directly; the button
 * tests stay at the home screen and reach into the end screens without showing them. Find looks
 * everything up by its path under the window manager's object. The geometry and contrast checks
 * rest on the pure helper functions at the end.
 */
using System.Numerics;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The shipped screens laid out at phone and desktop window sizes, read from their rectangles.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);


    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Two upright and two wide window sizes, each with both end screens, make eight cases.
    /// </summary>
    public static TheoryData<int, int, string> SizesAndEndScreens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (720, 1280), (1280, 720), (1920, 1080) })
            foreach (var screen in new[] { "ResultWindow", "FailedWindow" })
                data.Add(w, h, screen);
        return data;
    }

    public static TheoryData<string> MainButtons() => ["HomeWindow/StartButton", "ResultWindow/ContinueButton", "FailedWindow/RetryButton"];

    /// <summary>
    /// The size is set before the boot, so the screens are laid out for it from the start. The
    /// object returned is the root of the paths given to Find.
    /// </summary>
    private SceneObject Boot(int width = 540, int height = 960)
    {
        _context.Host.SetScreenSize(width, height);
        _context.BootToHome();
        return _context.Host.FindObjectOfType<UIManager>()!.SceneObject;
    }

    /// <summary>
    /// A missing object and a missing component both end in a failure that names the type and the
    /// path, not in a null reference.
    /// </summary>
    private static T Find<T>(SceneObject root, string path) where T : Component =>
        root.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at {path}");

    [Theory]
    [MemberData(nameof(SizesAndEndScreens))]
    public void The_end_screens_dim_the_whole_window_and_their_caption_stands_in_a_band_from_side_to_side(int width, int height, string screen)
    {
        var ui = Boot(width, height);
        _context.Host.Inject.KeyPress(Engine.Input.Key.Enter);
        _context.Host.RunFrames(2);
        // The outcome is raised as an event, so no character has to reach the goal or fall; the
        // level must already have been started.
        InGameEvents.Trigger(screen == "ResultWindow" ? GameEventType.PlayerReachGoal : GameEventType.PlayerDeath);
        _context.Host.RunSeconds(2);

        var dim = Find<UIRect>(ui, $"{screen}/Dim").ScreenRect;
        Assert.True(dim.X <= 0f && dim.Y <= 0f && dim.XMax >= width && dim.YMax >= height, $"the dim covers {dim} of {width} x {height}");
        var band = Find<UIRect>(ui, $"{screen}/Header").ScreenRect;
        Assert.True(band.X <= 0f && band.XMax >= width, $"the band spans {band.X:0} to {band.XMax:0} of {width}");
        // Y grows upwards: the band may run past the top edge, but its lower edge has to be on the
        // screen.
        Assert.True(band.YMax >= height && band.Y < height, $"the band hangs from the top: {band.Y:0} to {band.YMax:0} of {height}");

        var captions = screen == "ResultWindow" ? Find<ResultWindow>(ui, screen).ClearTextsRect : Find<FailedWindow>(ui, screen).TitleTextRect;
        var caption = captions!.GetComponentInChildren<UIText>()!;
        var centre = caption.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center.Y;
        // The glyphs stand in the middle of the caption's rectangle, about a font size tall.
        var half = caption.FontSize * 0.5f * _context.Host.FindObjectOfType<Canvas>()!.ScaleFactor;
        // Whatever part of the band lies above the window can't be seen, so it doesn't count as
        // room for the caption.
        var onScreen = Math.Min(band.YMax, height);
        Assert.True(centre - half >= band.Y && centre + half <= onScreen, $"the caption spans {centre - half:0} to {centre + half:0}, the band on screen {band.Y:0} to {onScreen:0}");
    }

    [Theory]
    [MemberData(nameof(MainButtons))]
    public void Every_main_button_caption_reads_at_three_to_one_or_better_against_its_face(string path)
    {
        var ui = Boot();
        var face = Find<UIImage>(ui, path);
        var caption = Find<UIText>(ui, $"{path}/Caption");

        var ratio = Contrast(caption.Color, face.Color);

        Assert.True(ratio >= 3f, $"{path}: {ratio:0.00}:1");
    }

    [Theory]
    [MemberData(nameof(MainButtons))]
    public void Every_main_button_lip_keeps_inside_the_pill(string path)
    {
        var ui = Boot();
        var face = Find<UIImage>(ui, path);
        var lip = Find<UIImage>(ui, $"{path}/Lip");
        var faceFrame = face.SceneObject.GetComponent<UIRect>()!.Frame;
        var lipFrame = lip.SceneObject.GetComponent<UIRect>()!.Frame;
        var outline = new List<Vector2>();
        // Traces the lip as its fill settings cut it, in the lip's own local space.
        ImageFill.Outline(lipFrame.LocalRect, lip.CornerRadius, lip.FillMethod, lip.FillOrigin, lip.FillClockwise, lip.FillAmount, outline, []);
        // Inversion fails for a frame with no area, such as one scaled to zero, and the points
        // could not then be compared.
        Assert.True(Matrix3x2.Invert(faceFrame.LocalToScreen, out var toFace));

        // With no points the loop below would pass without having checked anything.
        Assert.NotEmpty(outline);
        foreach (var point in outline)
        {
            // Goes from the lip's space to the screen and from there into the face's, so scale or
            // rotation on either is allowed for.
            var local = Vector2.Transform(Vector2.Transform(point, lipFrame.LocalToScreen), toFace);
            Assert.True(InsideRounded(local, faceFrame.LocalRect, face.CornerRadius), $"{path}: the lip's point {local} lies outside the pill");
        }
    }

    /// <summary>
    /// Clamps the point into the area shrunk by the radius and measures how far it had to move,
    /// with half a unit to spare. For a 100 x 40 area at the origin and radius 50, r is cut to 20:
    /// the corner (0, 0) clamps to (20, 20), 28.3 away, and is outside, while (0, 20) is 20 away
    /// and inside.
    /// </summary>
    private static bool InsideRounded(Vector2 p, Rect area, float radius)
    {
        var r = Math.Min(radius, Math.Min(area.Width, area.Height) * 0.5f);
        var inner = Vector2.Clamp(p, area.Min + new Vector2(r), area.Max - new Vector2(r));
        return Vector2.Distance(p, inner) <= r + 0.5f;
    }

    // Contrast as the web's accessibility guidelines define it, from relative luminance.
    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments doesn't matter. White on
        // black gives 1.05 / 0.05 = 21, and two equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, since luminance adds up only in linear
    /// light: 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
