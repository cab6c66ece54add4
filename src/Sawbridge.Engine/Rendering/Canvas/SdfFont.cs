using Raylib_cs;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>A signed-distance-field font made from a TrueType file at <see cref="TrueTypeFace.RASTER_SIZE"/>; needs a live window.</summary>
internal sealed unsafe class SdfFont : IDisposable
{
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
            glyphs = Raylib.LoadFontData(bytes, data.Length, TrueTypeFace.RASTER_SIZE, codePoints, points.Length, FontType.Sdf);
        }
        if (glyphs == null) throw new InvalidDataException($"{path} could not be read as a font.");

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
}
