using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>Which way a <see cref="UIGradient"/> runs.</summary>
public enum GradientDirection
{
    /// <summary>From the bottom edge (start) to the top edge (end).</summary>
    Vertical = 0,
    /// <summary>From the left edge (start) to the right edge (end).</summary>
    Horizontal = 1,
}

/// <summary>
/// Shades the images on its object from one colour at one edge to another at the opposite edge; the
/// shade multiplies the image's own colour, so tints and fades keep working on top of it.
/// </summary>
public sealed class UIGradient : Behaviour
{
    /// <summary>Whether the shade runs bottom to top or left to right.</summary>
    public GradientDirection Direction { get; set; }

    /// <summary>The colour at the bottom (vertical) or left (horizontal) edge.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the top (vertical) or right (horizontal) edge.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The multiplier at a point given as fractions of the rectangle from its bottom-left corner.</summary>
    public Color ShadeAt(Vector2 fraction)
    {
        var t = Math.Clamp(Direction == GradientDirection.Vertical ? fraction.Y : fraction.X, 0f, 1f);
        return Color.Lerp(StartColor, EndColor, t);
    }
}
