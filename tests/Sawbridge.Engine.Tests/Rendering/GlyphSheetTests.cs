/*
 * Rasterizes the regular and bold fonts, packs both into one GlyphSheet and checks where every
 * glyph ended up. Rectangles of both fonts go into one list, so a regular glyph is also compared
 * with the bold ones. The sheet is disposed on leaving the try block, before the finally block
 * frees the two rasters.
 */
using Sawbridge.Engine.Rendering.Canvas;

namespace Sawbridge.Engine.Tests.Rendering;

/// <summary>Both fonts' glyphs packed into the atlas's glyph area, as the canvas draws them.</summary>
public sealed class GlyphSheetTests
{
    private static string Font(string name) => Path.Combine(AppContext.BaseDirectory, "fonts", name);

    [Fact]
    public void Every_glyph_of_both_fonts_lies_in_the_glyph_area_apart_from_the_others()
    {
        var regular = SdfFont.Rasterize(Font("Roboto-Regular.ttf"));
        var bold = SdfFont.Rasterize(Font("Roboto-Bold.ttf"));
        try
        {
            using var sheet = GlyphSheet.Pack(regular, bold);

            var cells = new List<Raylib_cs.Rectangle>();
            foreach (var raster in new[] { regular, bold })
            {
                for (var i = 0; i < raster.GlyphCount; i++)
                {
                    // Read after Pack, so the rectangle is the glyph's place in the atlas.
                    var (codePoint, rec, ownPixels) = raster.Glyph(i);
                    Assert.True(rec.X >= SpriteAtlas.GLYPHS_X + SpriteAtlas.GUTTER && rec.Y >= SpriteAtlas.GUTTER
                        && rec.X + rec.Width <= SpriteAtlas.WIDTH - SpriteAtlas.GUTTER && rec.Y + rec.Height <= SpriteAtlas.HEIGHT - SpriteAtlas.GUTTER,
                        $"Glyph {codePoint} at {rec} leaves the glyph area.");
                    // The atlas holds the pixels now; the glyph's own copy is let go.
                    Assert.False(ownPixels, $"Glyph {codePoint} keeps its own pixels.");
                    cells.Add(rec);
                }
            }
            // Sorting by left edge lets the inner loop stop at the first cell starting beyond the
            // current one's right edge plus the gutter, since all later cells start at least as
            // far right. The cells left overlap in X, so they must be a gutter apart in Y.
            cells.Sort(static (a, b) => a.X.CompareTo(b.X));
            for (var a = 0; a < cells.Count; a++)
                for (var b = a + 1; b < cells.Count && cells[b].X < cells[a].X + cells[a].Width + SpriteAtlas.GUTTER; b++)
                    Assert.False(cells[a].Y < cells[b].Y + cells[b].Height + SpriteAtlas.GUTTER && cells[b].Y < cells[a].Y + cells[a].Height + SpriteAtlas.GUTTER,
                        $"{cells[a]} and {cells[b]} are closer than the gutter.");
        }
        finally
        {
            regular.Free();
            bold.Free();
        }
    }
}
