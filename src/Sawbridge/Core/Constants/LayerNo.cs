/*
 * Names the layer numbers that LayerMaskNo shifts by, so a number changed here moves its mask too.
 */
namespace Sawbridge.Core;

/// <summary>Physics layer numbers, 0 to 31.</summary>
public static class LayerNo
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    /// <summary>
    /// The numbers have gaps: 3, 6 and 7 have no name here.
    /// </summary>
    public const int WATER = 4;
    public const int UI = 5;
    public const int GROUND = 8;
    public const int PLAYER = 9;
    public const int COIN = 10;
    public const int RENDER_TEXTURE_TARGET = 11;
    public const int ENEMY = 12;
    public const int PICKABLE_RESOURCE = 13;
    public const int TREE = 14;
    public const int TRANSPARENT_MESH = 15;
}
