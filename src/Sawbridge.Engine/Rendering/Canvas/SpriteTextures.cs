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

internal readonly record struct DrawnSprite(SpriteKind Kind, bool Raised, Texture2D Texture);

/// <summary>
/// Sprite names the canvas can draw as pictures: the <see cref="SpriteLibrary"/>'s own, and image files
/// registered here, each loaded (or painted) on first use. A file registered under a library name takes
/// its place. A sprite known to neither draws as a rectangle of its image's colour.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, string> _paths = [];
    private readonly Dictionary<string, Func<int, Color[]>> _painters = [];
    private readonly Dictionary<string, Texture2D> _loaded = [];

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

    /// <summary>Pictures on the GPU now: at most one per sprite name.</summary>
    public int LoadedCount => _loaded.Count;

    internal DrawnSprite Resolve(Sprite? sprite)
    {
        if (sprite is null || _paths.ContainsKey(sprite.Name)) return default;
        var name = sprite.Name;
        if (_painters.TryGetValue(name, out var paint))
        {
            if (!_loaded.TryGetValue(name, out var painted))
            {
                painted = Upload(PaintChecked(name, paint));
                _loaded[name] = painted;
            }
            return new DrawnSprite(SpriteKind.Picture, false, painted);
        }
        if (SpriteLibrary.IsPanel(name)) return new DrawnSprite(SpriteKind.Panel, name == SpriteLibrary.BUTTON, default);
        if (!SpriteLibrary.IsPicture(name)) return default;
        if (!_loaded.TryGetValue(name, out var texture))
        {
            texture = Upload(SpriteLibrary.Paint(name));
            _loaded[name] = texture;
        }
        return new DrawnSprite(SpriteKind.Picture, false, texture);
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
    }

    private static Color[] PaintChecked(string name, Func<int, Color[]> paint)
    {
        var pixels = paint(SpriteLibrary.PICTURE_SIZE);
        if (pixels is null || pixels.Length != SpriteLibrary.PICTURE_SIZE * SpriteLibrary.PICTURE_SIZE)
            throw new InvalidOperationException($"The painted sprite '{name}' gave {pixels?.Length ?? 0} pixels, not {SpriteLibrary.PICTURE_SIZE} x {SpriteLibrary.PICTURE_SIZE}.");
        return pixels;
    }

    private static unsafe Texture2D Upload(Color[] pixels)
    {
        var size = (int)MathF.Sqrt(pixels.Length);
        var image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
        var data = (byte*)image.Data;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            data[4 * i] = (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f);
            data[4 * i + 1] = (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f);
            data[4 * i + 2] = (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f);
            data[4 * i + 3] = (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Icons are drawn well below their painted size too; mipmaps keep them from shimmering.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
