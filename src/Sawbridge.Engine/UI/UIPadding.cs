namespace Sawbridge.Engine.UI;

/// <summary>Space kept clear inside each edge of a rectangle, in reference pixels.</summary>
/// <param name="Left">Inside the left edge.</param>
/// <param name="Right">Inside the right edge.</param>
/// <param name="Top">Inside the top edge.</param>
/// <param name="Bottom">Inside the bottom edge.</param>
public readonly record struct UIPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space inside every edge.</summary>
    public static UIPadding All(float each) => new(each, each, each, each);
}
