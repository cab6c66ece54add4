using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>The two items of the resource loop: a piece of wood and a plank.</summary>
public static class ResourceTemplates
{
    /// <summary>The layer of an item's solid body: it lands on the ground but never blocks a character.</summary>
    public const int ITEM_BODY_LAYER = LayerNo.IGNORE_RAYCAST;

    public static Template Wood { get; } = new("PickableWood", root => Build(root, ResourceType.Wood, new Vector3(0.7f, 0.28f, 0.28f), "Wood"));

    public static Template Plank { get; } = new("PickablePlank", root => Build(root, ResourceType.Plank, new Vector3(0.75f, 0.12f, 0.32f), "PlankFree"));

    private static void Build(SceneObject root, ResourceType type, Vector3 size, string material)
    {
        root.Layer = LayerNo.PICKABLE_RESOURCE;
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        // Items lie about by the hundred: one that has landed sleeps until something touches or moves it.
        body.CanRest = true;
        var pickArea = ContentKit.Sphere(root, 0.45f, Vector3.Zero, isTrigger: true);

        var solid = root.CreateChild("Body");
        solid.Layer = ITEM_BODY_LAYER;
        ContentKit.Box(solid, size, Vector3.Zero);
        var mesh = ContentKit.Shape(root, "Mesh", Mesh.UnitBox, size, Vector3.Zero, material);

        // Gone before the height of a character's stack: only items lying about throw one.
        ContentKit.Shadow(root, 0.42f, opacity: 0.3f, fadeHeight: 1f);

        root.AddComponent(new PickableResource { ResourceType = type, Body = body, PickArea = pickArea });
        if (type == ResourceType.Plank) root.AddComponent(new PickablePlank { Mesh = mesh });
    }
}
