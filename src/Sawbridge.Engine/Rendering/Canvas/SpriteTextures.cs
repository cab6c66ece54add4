using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>What a sprite name stands for when the canvas draws it.</summary>
internal enum SpriteKind
{
    /// <summary>Not one of the library's: an image file, or a plain rectangle.</summary>
    None = 0,
    Panel = 1,
    Picture = 2,
}

/// <summary>How a sprite is drawn: its kind, whether a panel stands raised, and a picture's texture and cell in it (texture pixels).</summary>
internal readonly record struct DrawnSprite(SpriteKind Kind, bool Raised, Texture2D Texture, Rectangle Cell = default);

/// <summary>
/// Sprite names the canvas can draw as pictures: the <see cref="SpriteLibrary"/>'s own, and image files
/// registered here, each loaded (or painted) on first use. A file registered under a library name takes
/// its place. A sprite known to neither draws as a rectangle of its image's colour. Painted pictures
/// share one atlas, each painted at the size it is drawn.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, string> _paths = [];
    private readonly Dictionary<string, Func<int, Color[]>> _painters = [];
    private readonly Dictionary<string, Texture2D> _loaded = [];
    private readonly Action<string, int, Color[]> _paint;
    private readonly Action _flush = static () => Rlgl.DrawRenderBatchActive();

    /// <summary>No pictures yet: each is loaded or painted when first drawn.</summary>
    public SpriteTextures() => _paint = Paint;

    internal SpriteAtlas Atlas { get; } = new();

    /// <summary>Names <paramref name="imagePath"/> (PNG) as the picture of the sprite <paramref name="name"/>.</summary>
    public void Register(string name, string imagePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(imagePath);
        _paths[name] = imagePath;
    }

    /// <summary>
    /// Names a picture painted in code as the sprite <paramref name="name"/>: <paramref name="paint"/> is
    /// given the side in pixels and returns that many rows of that many pixels, from the top, with straight
    /// alpha. It is painted once, when first drawn.
    /// </summary>
    public void Register(string name, Func<int, Color[]> paint)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(paint);
        _painters[name] = paint;
    }

    /// <summary>Whether <paramref name="name"/> has an image file registered, which then wins over the library's drawing.</summary>
    public bool IsRegistered(string name) => _paths.ContainsKey(name);

    /// <summary>Image files on the GPU now, at most one per sprite name, and pictures painted into the atlas (one per name and size).</summary>
    public int LoadedCount => _loaded.Count + Atlas.CellCount;

    /// <summary>What <paramref name="sprite"/> draws as, <paramref name="drawnPixels"/> across on screen; a picture is painted at that size on first use.</summary>
    internal DrawnSprite Resolve(Sprite? sprite, float drawnPixels)
    {
        if (sprite is null || _paths.ContainsKey(sprite.Name)) return default;
        var name = sprite.Name;
        if (SpriteLibrary.IsPanel(name) && !_painters.ContainsKey(name)) return new DrawnSprite(SpriteKind.Panel, name == SpriteLibrary.BUTTON, default);
        if (!_painters.ContainsKey(name) && !SpriteLibrary.IsPicture(name)) return default;
        var cell = Atlas.CellOf(name, SpriteAtlas.SideFor(drawnPixels), _paint, _flush);
        return new DrawnSprite(SpriteKind.Picture, false, Atlas.Texture, cell);
    }

    internal bool TryGet(Sprite? sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite is null || !_paths.TryGetValue(sprite.Name, out var path)) return false;
        if (!_loaded.TryGetValue(sprite.Name, out texture))
        {
            texture = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _loaded[sprite.Name] = texture;
        }
        return texture.Id != 0;
    }

    /// <summary>Frees every picture on the GPU; needs the window still open.</summary>
    public void Dispose()
    {
        foreach (var texture in _loaded.Values) Raylib.UnloadTexture(texture);
        _loaded.Clear();
        Atlas.Dispose();
    }

    // Into the atlas's one buffer: a picture painted behind the loading cover allocates nothing of its own.
    private void Paint(string name, int side, Color[] into)
    {
        if (_painters.TryGetValue(name, out var paint)) PaintChecked(name, paint, side).CopyTo(into, 0);
        else SpriteLibrary.Paint(name, side, into);
    }

    private static Color[] PaintChecked(string name, Func<int, Color[]> paint, int side)
    {
        var pixels = paint(side);
        if (pixels is null || pixels.Length != side * side)
            throw new InvalidOperationException($"The painted sprite '{name}' gave {pixels?.Length ?? 0} pixels, not {side} x {side}.");
        return pixels;
    }
}
