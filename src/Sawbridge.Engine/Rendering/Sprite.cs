namespace Sawbridge.Engine.Rendering;

/// <summary>A reference to a 2D image by name; the canvas resolves the name to a texture when it draws.</summary>
public sealed record Sprite
{
    public Sprite(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
