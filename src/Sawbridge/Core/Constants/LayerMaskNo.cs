/*
 * Turns each layer number of LayerNo into an int with only that layer's bit set, so that masks can
 * be joined with | and tested with &.
 */
namespace Sawbridge.Core;

/// <summary>One-bit masks of the physics layers in <see cref="LayerNo"/>.</summary>
public static class LayerMaskNo
{
    /// <summary>
    /// Layer 0 gives mask 1, not 0; layer 9 gives 512. A number and its mask are both ints, so the
    /// compiler won't catch a mix-up.
    /// </summary>
    public const int DEFAULT = 1 << LayerNo.DEFAULT;
    public const int TRANSPARENT_FX = 1 << LayerNo.TRANSPARENT_FX;
    public const int IGNORE_RAYCAST = 1 << LayerNo.IGNORE_RAYCAST;
    public const int WATER = 1 << LayerNo.WATER;
    public const int UI = 1 << LayerNo.UI;
    public const int GROUND = 1 << LayerNo.GROUND;
    public const int PLAYER = 1 << LayerNo.PLAYER;
    public const int COIN = 1 << LayerNo.COIN;
    public const int RENDER_TEXTURE_TARGET = 1 << LayerNo.RENDER_TEXTURE_TARGET;
    public const int ENEMY = 1 << LayerNo.ENEMY;
    public const int PICKABLE_RESOURCE = 1 << LayerNo.PICKABLE_RESOURCE;
    public const int TREE = 1 << LayerNo.TREE;
    public const int TRANSPARENT_MESH = 1 << LayerNo.TRANSPARENT_MESH;
}
