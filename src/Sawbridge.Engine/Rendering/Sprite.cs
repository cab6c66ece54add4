namespace Sawbridge.Engine.Rendering;

/// <summary>A reference to a 2D image by name; the canvas resolves the name to a texture when it draws.</summary>
public sealed record Sprite
{
    /// <summary>A sprite by name: one of <see cref="Canvas.SpriteLibrary.Names"/> or one registered with <c>Canvas.SpriteTextures.Register</c>.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is null, empty or blank.</exception>
    public Sprite(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The name the canvas looks the picture up by.</summary>
    public string Name { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
