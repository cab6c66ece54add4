using Sawbridge.Content;
using Sawbridge.Engine.Rendering.Canvas;

namespace Sawbridge.Tests.UI;

/// <summary>
/// The canvas reads its fonts on a worker thread from the moment it is made; a font file that is
/// missing must still fail where the launch can say so, at the first text, naming the file, and not
/// be lost on the worker or turn into another kind of fault.
/// </summary>
public sealed class CanvasFontFileTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_font_fails_at_the_first_text_naming_its_file_and_the_renderer_still_closes(bool regularMissing)
    {
        var missing = Path.Combine(Path.GetTempPath(), $"sawbridge-no-font-{Guid.NewGuid():N}.ttf");
        var renderer = regularMissing ? new CanvasRenderer(missing, GameFonts.BoldPath) : new CanvasRenderer(GameFonts.RegularPath, missing);

        var fault = Assert.Throws<FileNotFoundException>(() => renderer.MeasureText("Start", 40f, bold: !regularMissing));
        Assert.Contains(Path.GetFileName(missing), fault.Message, StringComparison.Ordinal);
        renderer.Dispose();
        renderer.Dispose();
    }

    [Fact]
    public void A_renderer_that_never_drew_text_closes_without_a_window()
    {
        var renderer = new CanvasRenderer(GameFonts.RegularPath, GameFonts.BoldPath);
        renderer.Dispose();
        renderer.Dispose();
    }
}
