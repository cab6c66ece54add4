/*
 * Draws the loading cover through the real canvas renderer into a picture and compares it with
 * what the layout computed without drawing. Text widths are measured by the renderer during the
 * capture and checked afterwards, then single pixels are sampled for background and glyphs. It
 * needs a display, and is skipped without one.
 */
using System.Numerics;
using Sawbridge.Content;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.UI;

public sealed class LoadingWindowDrawingTests : IDisposable
{
    private readonly GameTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [DisplayFact]
    public void The_cover_draws_its_background_over_the_window_and_its_text_as_the_layout_measured_it()
    {
        // The corner samples and the expected picture size below depend on this size.
        _context.Host.SetScreenSize(540, 960);
        var cover = _context.Host.Instantiate(LoadingWindowTemplate.Template);
        var title = cover.Transform.Find("Title")!.SceneObject.GetComponent<UIText>()!;
        var caption = cover.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!;
        var path = Path.Combine(_context.DataFolder, "loading-window.png");
        var widths = new List<(float Drawn, float Laid)>();

        var picture = CanvasSnapshot.Capture(_context.Host, GameFonts.RegularPath, GameFonts.BoldPath, path, Color.Black, renderer =>
        {
            // Only the first laid-out line is compared with the width of the whole text, so both
            // labels must fit on one line.
            foreach (var label in new[] { title, caption })
                widths.Add((renderer.MeasureText(label.Text, label.FontSize, label.Bold), label.Lines[0].Width));
        });

        // Kept beside the test binaries for a person to look at.
        File.Copy(path, Path.Combine(AppContext.BaseDirectory, "loading-window.png"), overwrite: true);
        // Half a pixel of difference is allowed for rounding between the two measurements.
        Assert.All(widths, w => Assert.True(MathF.Abs(w.Drawn - w.Laid) < 0.5f, $"Raylib draws {w.Drawn} where the layout measured {w.Laid}"));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Corners are the background; the title's middle row holds white glyph pixels and nothing of it leaks below the title.
        Assert.Equal(LoadingWindowTemplate.Background.ToHex(), picture.At(0, 0).ToHex());
        // The last pixel of a 540 by 960 picture, diagonally opposite 0, 0.
        Assert.Equal(LoadingWindowTemplate.Background.ToHex(), picture.At(539, 959).ToHex());
        var titleRect = title.Frame.ScreenRect;
        var titleRow = Enumerable.Range(0, picture.Width).Select(x => picture.At(x, (int)titleRect.Center.Y).ToHex());
        Assert.Contains("FFFFFF", titleRow);
        // Y grows upward, so subtracting 4 from the rectangle's lower edge samples a row just
        // under the title.
        var belowTitle = Enumerable.Range(0, picture.Width).Select(x => picture.At(x, (int)titleRect.Y - 4).ToHex());
        Assert.DoesNotContain("FFFFFF", belowTitle);
    }
}
