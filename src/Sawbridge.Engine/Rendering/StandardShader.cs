namespace Sawbridge.Engine.Rendering;

/// <summary>The lit shader most materials use, and the property names drawing reads from it.</summary>
public static class StandardShader
{
    /// <summary>The shader name of lit materials; a material's default.</summary>
    public const string Name = "Standard";

    /// <summary>Main colour; the same value as <see cref="Material.Color"/>.</summary>
    public const string Color = "_Color";

    /// <summary>Float holding the <see cref="BlendMode"/> number (0 to 3).</summary>
    public const string Mode = "_Mode";
}
