namespace Sawbridge.Engine.Rendering;

/// <summary>
/// A cartoon outline: the renderer's mesh blown up along its surface and drawn inside out in the
/// material's main colour, flat and unlit, so only a rim round the body it shadows shows. Give it
/// to a child renderer with the same mesh and scale as the part it outlines. Always drawn with
/// the opaque objects, whatever its blend mode or queue.
/// </summary>
public static class OutlineShader
{
    /// <summary>The shader name an outline material carries.</summary>
    public const string Name = "Outline";

    /// <summary>
    /// Float: how far the rim stands out, in the renderer's own units along its longest axis (a
    /// unit mesh scaled to 0.8 m tall with a width of 0.03 gets a 2.4 cm rim all round), so a thin
    /// part's rim is as thick as its length calls for rather than its thinness.
    /// </summary>
    public const string Width = "_OutlineWidth";

    /// <summary>The width of a material that sets no <see cref="Width"/>.</summary>
    public const float DefaultWidth = 0.03f;
}
