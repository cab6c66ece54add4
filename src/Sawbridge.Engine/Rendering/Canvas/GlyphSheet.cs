using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// The fonts' distance fields packed into the atlas's glyph area, in shelves, tallest glyphs first, with
/// a gutter round each so filtering reads only its own. Made on any thread; <see cref="Upload"/> then puts
/// it on the GPU on the window's.
/// </summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    private byte* _pixels;

    private GlyphSheet(byte* pixels) => _pixels = pixels;

    /// <summary>
    /// Places every glyph of <paramref name="rasters"/> in the glyph area: each raster's rectangles are
    /// set to where its glyphs lie in the whole atlas, and the glyphs' own pixels are let go.
    /// </summary>
    /// <exception cref="InvalidDataException">The glyphs do not fit the glyph area.</exception>
    public static GlyphSheet Pack(params SdfFont.Raster[] rasters)
    {
        var bytes = (nuint)SpriteAtlas.SIZE * SpriteAtlas.SIZE * 4;
        var pixels = (byte*)Raylib.MemAlloc((uint)bytes);
        new Span<byte>(pixels, (int)bytes).Clear();
        var sheet = new GlyphSheet(pixels);
        var packed = false;
        try
        {
            var order = new List<(SdfFont.Raster Raster, int Glyph)>();
            foreach (var raster in rasters)
                for (var i = 0; i < raster.GlyphCount; i++) order.Add((raster, i));
            order.Sort(static (a, b) => b.Raster.Glyphs[b.Glyph].Image.Height.CompareTo(a.Raster.Glyphs[a.Glyph].Image.Height));
            int x = 0, y = 0, shelf = 0;
            foreach (var (raster, index) in order)
            {
                ref var glyph = ref raster.Glyphs[index];
                var (width, height) = (Math.Max(0, glyph.Image.Width), Math.Max(0, glyph.Image.Height));
                var step = width + SpriteAtlas.GUTTER;
                if (x + step + SpriteAtlas.GUTTER > SpriteAtlas.SIZE)
                {
                    (x, y, shelf) = (0, y + shelf, 0);
                }
                if (y + height + 2 * SpriteAtlas.GUTTER > SpriteAtlas.SIZE)
                    throw new InvalidDataException($"The fonts' {order.Count} glyphs do not fit the {SpriteAtlas.SIZE} x {SpriteAtlas.SIZE} glyph area of the canvas atlas.");
                var (left, top) = (x + SpriteAtlas.GUTTER, y + SpriteAtlas.GUTTER);
                Copy(glyph.Image, pixels, left, top);
                raster.Recs[index] = new Rectangle(SpriteAtlas.GLYPHS_X + left, top, width, height);
                x += step;
                shelf = Math.Max(shelf, height + SpriteAtlas.GUTTER);
                if (glyph.Image.Data != null) Raylib.MemFree(glyph.Image.Data);
                glyph.Image.Data = null;
            }
            packed = true;
            return sheet;
        }
        finally
        {
            if (!packed) sheet.Dispose();
        }
    }

    /// <summary>Puts the sheet into <paramref name="atlas"/>'s glyph area; on the window's thread.</summary>
    public void Upload(SpriteAtlas atlas)
    {
        ObjectDisposedException.ThrowIf(_pixels == null, this);
        atlas.UploadGlyphs(_pixels);
    }

    public void Dispose()
    {
        if (_pixels != null) Raylib.MemFree(_pixels);
        _pixels = null;
    }

    // White, with the distance in alpha, which is what the canvas shader reads of a glyph.
    private static void Copy(Image image, byte* into, int left, int top)
    {
        if (image.Data == null) return;
        var source = (byte*)image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            var at = into + ((top + row) * SpriteAtlas.SIZE + left) * 4;
            for (var column = 0; column < image.Width; column++, at += 4)
            {
                at[0] = at[1] = at[2] = 255;
                at[3] = source[row * image.Width + column];
            }
        }
    }
}
