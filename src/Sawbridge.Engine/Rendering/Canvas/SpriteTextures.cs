using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// Sprite names the canvas can draw as pictures, each from an image file loaded on first use. A sprite
/// that is not registered here draws as a rectangle of its image's colour.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, string> _paths = [];
    private readonly Dictionary<string, Texture2D> _loaded = [];

    /// <summary>Names <paramref name="imagePath"/> (PNG) as the picture of the sprite <paramref name="name"/>.</summary>
    public void Register(string name, string imagePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(imagePath);
        _paths[name] = imagePath;
    }

    public bool IsRegistered(string name) => _paths.ContainsKey(name);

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

    public void Dispose()
    {
        foreach (var texture in _loaded.Values) Raylib.UnloadTexture(texture);
        _loaded.Clear();
    }
}
