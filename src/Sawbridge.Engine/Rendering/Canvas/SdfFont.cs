using Raylib_cs;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// A signed-distance-field font made from a TrueType file at <see cref="TrueTypeFace.RASTER_SIZE"/>, its
/// glyphs in the canvas atlas (<see cref="GlyphSheet"/>); needs a live window.
/// </summary>
internal sealed unsafe class SdfFont : IDisposable
{
    /// <summary>Pixels of distance the field holds around each glyph at the raster size.</summary>
    private const int SPREAD = 4;

    private SdfFont(Font font) => Font = font;

    public Font Font { get; }

    /// <summary>
    /// Reads and rasterises the font into distance fields, one image a glyph: the slow part, which
    /// needs no window and may run on any thread.
    /// </summary>
    public static Raster Rasterize(string path)
    {
        var data = File.ReadAllBytes(path);
        var points = CanvasCodePoints.All;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codePoints = points)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, TrueTypeFace.RASTER_SIZE, codePoints, points.Length, FontType.Default);
        }
        if (glyphs == null) throw new InvalidDataException($"{path} could not be read as a font.");
        for (var i = 0; i < points.Length; i++) ToDistanceField(ref glyphs[i]);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(points.Length * sizeof(Rectangle)));
        return new Raster(glyphs, recs, points.Length);
    }

    /// <summary>
    /// The font of <paramref name="raster"/>, which it takes over, drawn from <paramref name="atlas"/>:
    /// the raster's glyphs must be packed (<see cref="GlyphSheet.Pack"/>) and the sheet uploaded.
    /// </summary>
    public static SdfFont InAtlas(Raster raster, Texture2D atlas) => new(new Font
    {
        BaseSize = TrueTypeFace.RASTER_SIZE,
        GlyphCount = raster.GlyphCount,
        // The distance images carry their own padding, so the atlas adds none.
        GlyphPadding = 0,
        Glyphs = raster.Glyphs,
        Recs = raster.Recs,
        Texture = atlas,
    });

    /// <summary>Frees the glyph tables; the texture is the atlas's, freed with it.</summary>
    public void Dispose()
    {
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib.MemFree(Font.Recs);
    }

    // Swaps the glyph's coverage bitmap for its distance field, in memory Raylib frees with the font.
    private static void ToDistanceField(ref GlyphInfo glyph)
    {
        var image = glyph.Image;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return;
        var field = DistanceField.FromCoverage(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height, SPREAD);
        var memory = Raylib.MemAlloc((uint)field.Length);
        field.CopyTo(new Span<byte>(memory, field.Length));
        Raylib.MemFree(image.Data);
        glyph.Image = new Image
        {
            Data = memory,
            Width = image.Width + 2 * SPREAD,
            Height = image.Height + 2 * SPREAD,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        glyph.OffsetX -= SPREAD;
        glyph.OffsetY -= SPREAD;
    }

    /// <summary>A rasterised font not yet in the atlas, in memory Raylib frees: <see cref="InAtlas"/> takes it over, or <see cref="Free"/> lets it go.</summary>
    internal sealed class Raster(GlyphInfo* glyphs, Rectangle* recs, int glyphCount)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int GlyphCount { get; } = glyphCount;

        /// <summary>Glyph <paramref name="index"/>'s code point, its place in the atlas once packed, and whether it still holds pixels of its own.</summary>
        public (int CodePoint, Rectangle Place, bool OwnPixels) Glyph(int index)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GlyphCount);
            return (Glyphs[index].Value, Recs[index], Glyphs[index].Image.Data != null);
        }

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, GlyphCount);
            Raylib.MemFree(Recs);
        }
    }
}
