using Raylib_cs;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>A signed-distance-field font made from a TrueType file at <see cref="TrueTypeFace.RASTER_SIZE"/>; needs a live window.</summary>
internal sealed unsafe class SdfFont : IDisposable
{
    /// <summary>Pixels of distance the field holds around each glyph at the raster size.</summary>
    private const int SPREAD = 4;

    private SdfFont(Font font) => Font = font;

    public Font Font { get; }

    public static SdfFont Load(string path) => Upload(Rasterize(path));

    /// <summary>
    /// Reads and rasterises the font into distance fields packed in an atlas image: the slow part,
    /// which needs no window and may run on any thread.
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

        Rectangle* recs = null;
        // The distance images carry their own padding, so the atlas adds none.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, TrueTypeFace.RASTER_SIZE, 0, 1);
        return new Raster(glyphs, recs, points.Length, atlas);
    }

    /// <summary>Makes the font's texture from <paramref name="raster"/>, which it takes over; on the window's thread.</summary>
    public static SdfFont Upload(Raster raster)
    {
        var font = new Font
        {
            BaseSize = TrueTypeFace.RASTER_SIZE,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = 0,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        // The atlas holds every glyph's pixels now; the glyphs' own copies would stay for the font's life.
        for (var i = 0; i < raster.GlyphCount; i++)
        {
            Raylib.MemFree(raster.Glyphs[i].Image.Data);
            raster.Glyphs[i].Image.Data = null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new SdfFont(font);
    }

    public void Dispose() => Raylib.UnloadFont(Font);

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

    /// <summary>A rasterised font not yet on the GPU, in memory Raylib frees: <see cref="Upload"/> takes it over, or <see cref="Free"/> lets it go.</summary>
    internal sealed class Raster(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int GlyphCount { get; } = glyphCount;

        public Image Atlas { get; } = atlas;

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, GlyphCount);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
        }
    }
}
