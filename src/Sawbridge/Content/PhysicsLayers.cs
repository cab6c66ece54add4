using Sawbridge.Core;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Content;

/// <summary>Which layers touch: the game's layer collision matrix, set once per host at start-up.</summary>
public static class PhysicsLayers
{
    public static void Apply(PhysicsWorld physics)
    {
        // An item's solid body lands on the ground and on other items, but never shoves a character.
        physics.SetLayerCollision(ResourceTemplates.ITEM_BODY_LAYER, LayerNo.PLAYER, false);
        physics.SetLayerCollision(ResourceTemplates.ITEM_BODY_LAYER, LayerNo.ENEMY, false);
        physics.SetLayerCollision(ResourceTemplates.ITEM_BODY_LAYER, LayerNo.TREE, false);
    }
}
