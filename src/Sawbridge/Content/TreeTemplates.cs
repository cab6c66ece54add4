using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>A choppable tree: two alternating trunk segments under one of three crowns.</summary>
public static class TreeTemplates
{
    private const float TRUNK_RADIUS = 0.42f;
    private const float POST_HEIGHT = 10f;

    public static Template TrunkLight { get; } = new("TrunkLight", root => Trunk(root, "TreeTrunk"));

    public static Template TrunkDark { get; } = new("TrunkDark", root => Trunk(root, "TreeTrunkDark"));

    public static Template Tree { get; } = new("Tree", Build);

    private static void Trunk(SceneObject root, string material)
    {
        root.Layer = LayerNo.TREE;
        root.Tag = TagName.TREE;
        var size = new Vector3(TRUNK_RADIUS * 2f, Characters.Tree.SEGMENT_HEIGHT, TRUNK_RADIUS * 2f);
        ContentKit.Shape(root, "Mesh", Mesh.UnitCylinder, size, new Vector3(0f, Characters.Tree.SEGMENT_HEIGHT / 2f, 0f), material);
        root.AddComponent<Characters.TrunkSegment>();
    }

    private static void Build(SceneObject root)
    {
        root.Layer = LayerNo.TREE;
        root.Tag = TagName.TREE;
        // The axe must reach this volume from beside the trunk; it covers the lowest segments.
        var hit = ContentKit.Capsule(root, 0.75f, 2.6f, new Vector3(0f, 1.1f, 0f), isTrigger: true);
        // One solid post for the whole trunk, reaching far above and below anyone beside it: a character
        // pressed against it is only ever pushed sideways, never down through the ground between segments.
        var post = root.CreateChild("Post");
        post.Layer = LayerNo.TREE;
        var body = ContentKit.Capsule(post, TRUNK_RADIUS, POST_HEIGHT, Vector3.Zero);

        // As wide as the crowns, which are what throws it under a high sun.
        ContentKit.Shadow(root, 1.15f, opacity: 0.28f);

        var crown = root.CreateChild("Crown");
        Crown(crown, "Round", Mesh.UnitSphere, new Vector3(2.2f, 2.0f, 2.2f), new Vector3(0f, 0.9f, 0f), "TreeLeaves");
        Crown(crown, "Tall", Mesh.UnitSphere, new Vector3(1.7f, 2.8f, 1.7f), new Vector3(0f, 1.3f, 0f), "TreeLeaves");
        Crown(crown, "Light", Mesh.UnitSphere, new Vector3(2.4f, 1.7f, 2.4f), new Vector3(0f, 0.8f, 0f), "TreeLeavesLight");

        var effect = root.CreateChild("HitEffect");
        effect.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var chips = effect.AddComponent<ParticleSystem>();
        chips.Effect = ParticleEffects.WoodChips;

        root.AddComponent(new Tree
        {
            TreeHead = crown.Transform,
            HitCollider = hit,
            BodyCollider = body,
            HitEffect = chips,
            TrunkTemplate1 = TrunkLight,
            TrunkTemplate2 = TrunkDark,
            PickableWoodTemplate = ResourceTemplates.Wood,
        });
    }

    private static void Crown(SceneObject crown, string name, Mesh mesh, Vector3 size, Vector3 offset, string material)
    {
        var look = crown.CreateChild(name);
        ContentKit.Shape(look, "Mesh", mesh, size, offset, material);
    }
}
