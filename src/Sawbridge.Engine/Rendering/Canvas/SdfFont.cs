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

    public static SdfFont Load(string path)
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
        var font = new Font
        {
            BaseSize = TrueTypeFace.RASTER_SIZE,
            GlyphCount = points.Length,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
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
}
