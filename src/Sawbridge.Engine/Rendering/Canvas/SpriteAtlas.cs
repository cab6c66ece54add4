using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// One texture for everything the canvas draws: on its left every painted picture, each painted at the
/// size it is drawn (in steps of <see cref="SIZE_STEP"/> pixels), with a white block for plain shapes;
/// on its right the fonts' glyphs (<see cref="GlyphSheet"/>). So pictures, shapes and text share one
/// texture and the canvas is one batch. Shelves fill the picture side row by row; when it is full it
/// starts again empty, and the glyphs stay. Painting a picture uploads only its own cell; the picture
/// side's pixels are kept here only until the texture is made, and from then on the GPU alone holds them.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>The side of the square picture area, the texture's left half; the glyph area on its right is as large.</summary>
    public const int SIZE = 1024;

    /// <summary>The texture's width: the picture area, then the glyph area from <see cref="GLYPHS_X"/>.</summary>
    public const int WIDTH = 2 * SIZE;

    public const int HEIGHT = SIZE;

    /// <summary>Where the glyph area starts; the canvas shader reads texels right of it as distance fields.</summary>
    public const int GLYPHS_X = SIZE;

    /// <summary>Pictures are painted at their drawn size rounded up to this, so a small change of size paints nothing new.</summary>
    public const int SIZE_STEP = 16;

    /// <summary>Transparent pixels round each cell, so filtering at a picture's edge reads only its own.</summary>
    public const int GUTTER = 2;

    private const int WHITE = 4;

    private readonly Dictionary<(string Name, int Side), Rectangle> _cells = [];
    private readonly Color[] _paint = new Color[SpriteLibrary.PICTURE_SIZE * SpriteLibrary.PICTURE_SIZE];
    private readonly byte[] _cellBytes = new byte[SpriteLibrary.PICTURE_SIZE * SpriteLibrary.PICTURE_SIZE * 4];
    private byte[]? _pixels;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private Texture2D _texture;

    public SpriteAtlas() => Forget();

    /// <summary>
    /// The picture area's pixels, RGBA rows from the top, <see cref="SIZE"/> to a row, as painted while the
    /// atlas has no texture; null before the first such picture, and once the texture is made (it holds them).
    /// </summary>
    public byte[]? Pixels => _pixels;

    /// <summary>The GPU texture, made on first use; needs the window's GL context.</summary>
    public Texture2D Texture
    {
        get
        {
            if (_texture.Id == 0) Upload();
            return _texture;
        }
    }

    /// <summary>Pictures painted into the atlas now.</summary>
    public int CellCount => _cells.Count;

    /// <summary>Where in the atlas (pixels) a plain white shape samples: inside the white block, away from its edges.</summary>
    public static Rectangle WhiteArea => new(1f, 1f, WHITE - 2, WHITE - 2);

    /// <summary>The side a picture drawn <paramref name="drawnPixels"/> across is painted at.</summary>
    public static int SideFor(float drawnPixels)
    {
        var side = (int)MathF.Ceiling(Math.Max(drawnPixels, 1f) / SIZE_STEP) * SIZE_STEP;
        return Math.Clamp(side, SIZE_STEP, SpriteLibrary.PICTURE_SIZE);
    }

    /// <summary>
    /// The cell (atlas pixels) of <paramref name="name"/> painted at <paramref name="side"/>, painting it with
    /// <paramref name="paint"/> (into the first side x side pixels of the buffer it is given) on first use.
    /// <paramref name="beforeReset"/> runs when the atlas is full and is about to start again, so what was
    /// drawn from the old cells can be flushed first.
    /// </summary>
    public Rectangle CellOf(string name, int side, Action<string, int, Color[]> paint, Action? beforeReset = null)
    {
        if (_cells.TryGetValue((name, side), out var cell)) return cell;
        if (!TryPlace(side, out var x, out var y))
        {
            beforeReset?.Invoke();
            Clear();
            TryPlace(side, out x, out y);
        }
        paint(name, side, _paint);
        Write(x, y, side);
        cell = new Rectangle(x, y, side, side);
        _cells.Add((name, side), cell);
        return cell;
    }

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        Raylib.UnloadTexture(_texture);
        _texture = default;
        // Its cells went with the texture: a texture made again starts empty.
        Forget();
    }

    private bool TryPlace(int side, out int x, out int y)
    {
        var step = side + GUTTER;
        if (_shelfX + step > SIZE)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        x = _shelfX + GUTTER;
        y = _shelfY + GUTTER;
        if (_shelfY + step + GUTTER > SIZE) return false;
        _shelfX += step;
        _shelfHeight = Math.Max(_shelfHeight, step);
        return true;
    }

    private void Forget()
    {
        _cells.Clear();
        _shelfX = WHITE;
        _shelfY = 0;
        _shelfHeight = WHITE;
    }

    private void Clear()
    {
        Forget();
        if (_texture.Id != 0) ClearTexture();
        else if (_pixels is not null) Blank(_pixels);
    }

    private static byte[] Blank(byte[] pixels)
    {
        Array.Clear(pixels);
        for (var y = 0; y < WHITE; y++)
            Array.Fill(pixels, (byte)255, y * SIZE * 4, WHITE * 4);
        return pixels;
    }

    // The picture area on the GPU goes blank, a cell's buffer at a time, and the white block is put back.
    private unsafe void ClearTexture()
    {
        const int TILE = SpriteLibrary.PICTURE_SIZE;
        Array.Clear(_cellBytes);
        fixed (byte* bytes = _cellBytes)
        {
            for (var y = 0; y < SIZE; y += TILE)
                for (var x = 0; x < SIZE; x += TILE)
                    Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, TILE, TILE), bytes);
        }
        PutWhiteBlock();
    }

    private unsafe void PutWhiteBlock()
    {
        Array.Fill(_cellBytes, (byte)255, 0, WHITE * WHITE * 4);
        fixed (byte* bytes = _cellBytes) Raylib.UpdateTextureRec(_texture, new Rectangle(0, 0, WHITE, WHITE), bytes);
    }

    private unsafe void Write(int x, int y, int side)
    {
        // Without a texture yet, the picture area waits here; in a window the texture comes first and this is never made.
        var waiting = _texture.Id == 0 ? _pixels ??= Blank(new byte[SIZE * SIZE * 4]) : null;
        for (var row = 0; row < side; row++)
        {
            for (var column = 0; column < side; column++)
            {
                var c = _paint[row * side + column];
                var at = (row * side + column) * 4;
                _cellBytes[at] = Byte(c.R);
                _cellBytes[at + 1] = Byte(c.G);
                _cellBytes[at + 2] = Byte(c.B);
                _cellBytes[at + 3] = Byte(c.A);
            }
            if (waiting is not null) Array.Copy(_cellBytes, row * side * 4, waiting, ((y + row) * SIZE + x) * 4, side * 4);
        }
        if (waiting is not null) return;
        fixed (byte* bytes = _cellBytes) Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, side, side), bytes);
    }

    /// <summary>Puts the glyph area's pixels (RGBA rows from the top, <see cref="SIZE"/> to a row) on the GPU; a reset of the pictures leaves them.</summary>
    public unsafe void UploadGlyphs(byte* pixels) =>
        Raylib.UpdateTextureRec(Texture, new Rectangle(GLYPHS_X, 0, SIZE, SIZE), pixels);

    private unsafe void Upload()
    {
        var image = Raylib.GenImageColor(WIDTH, HEIGHT, Raylib_cs.Color.Blank);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Pictures are painted at the size they are drawn: plain filtering is enough, and needs no mipmaps.
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        if (_pixels is null)
        {
            PutWhiteBlock();
            return;
        }
        fixed (byte* bytes = _pixels) Raylib.UpdateTextureRec(_texture, new Rectangle(0, 0, SIZE, SIZE), bytes);
        _pixels = null;
    }

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
