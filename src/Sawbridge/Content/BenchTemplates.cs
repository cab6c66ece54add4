using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>
/// A craft bench for one owner: a saw table, its wood pile in front on the left and its plank pile
/// on the right, each a walk-in volume. Local +Z is the side a character walks up to.
/// </summary>
public static class BenchTemplates
{
    private static readonly Dictionary<CharacterType, Template> _benches = [];

    /// <summary>Where the piles' volumes sit, relative to the bench.</summary>
    public static readonly Vector3 WoodPileOffset = new(-1.7f, 0f, 2.2f);

    public static readonly Vector3 PlankPileOffset = new(1.7f, 0f, 2.2f);

    public static Template For(CharacterType owner)
    {
        if (!_benches.TryGetValue(owner, out var template))
        {
            template = new Template("CraftBench" + owner, root => Build(root, owner));
            _benches[owner] = template;
        }
        return template;
    }

    private static void Build(SceneObject root, CharacterType owner)
    {
        // Its top counts as ground: a character thrown or pushed up onto a bench stands there and walks off it.
        var table = root.CreateChild("Table");
        table.Layer = LayerNo.GROUND;
        ContentKit.Box(table, new Vector3(2.4f, 1f, 1.2f), new Vector3(0f, 0.5f, 0f));
        var top = ContentKit.Shape(root, "TableTop", Mesh.UnitBox, new Vector3(2.4f, 0.18f, 1.2f), new Vector3(0f, 0.9f, 0f), "Bench");
        var front = ContentKit.Shape(root, "TableFront", Mesh.UnitBox, new Vector3(2.2f, 0.6f, 0.1f), new Vector3(0f, 0.5f, 0.55f), "Bench");
        foreach (var x in new[] { -1.05f, 1.05f })
            foreach (var z in new[] { -0.45f, 0.45f })
                ContentKit.Shape(root, "Leg", Mesh.UnitBox, new Vector3(0.16f, 0.82f, 0.16f), new Vector3(x, 0.41f, z), "Wood");

        ContentKit.Shadow(root, 1.5f, opacity: 0.26f);

        var saw = root.CreateChild("Saw");
        saw.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        // The blade is a disc whose axis is the saw's own Z, so a spin about Z turns it in its plane.
        ContentKit.Shape(saw, "Blade", Mesh.UnitCylinder, new Vector3(0.9f, 0.05f, 0.9f), Vector3.Zero, "BenchBlade")
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        var genPos = root.CreateChild("ResGenPos");
        genPos.Transform.LocalPosition = new Vector3(0.9f, 1.1f, 0.3f);

        var woodPile = Pile(root, "WoodPile", WoodPileOffset, TagName.PUTTABLE_RESOURCE_POOL);
        var sign = woodPile.CreateChild("Sign");
        sign.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        ContentKit.Shape(sign, "Board", Mesh.UnitBox, new Vector3(0.9f, 0.5f, 0.06f), Vector3.Zero, "Sign");
        ContentKit.Shape(sign, "Log", Mesh.UnitBox, new Vector3(0.55f, 0.18f, 0.08f), new Vector3(0f, 0f, -0.04f), "Wood");
        var puttable = woodPile.AddComponent(new PuttableResourcePool
        {
            Owner = owner,
            ResType = ResourceType.Wood,
            PoolTransform = woodPile.Transform.Find("Anchor"),
            ResourceViewTransform = sign.Transform,
        });

        if (owner == CharacterType.Player)
        {
            // The playing screen's marker floats over this point of the player's own drop-off area.
            var marker = woodPile.CreateChild("PlayerPuttableArea");
            marker.Tag = TagName.PLAYER_PUTTABLE_AREA;
            marker.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        }

        var plankPile = Pile(root, "PlankPile", PlankPileOffset, TagName.PICKABLE_RESOURCE_POOL);
        var pickable = plankPile.AddComponent(new PickableResourcePool { Owner = owner, PoolTransform = plankPile.Transform.Find("Anchor") });

        root.AddComponent(new CraftBench
        {
            Owner = owner,
            TableMeshes = [top, front],
            Saw = saw.Transform,
            WoodResPool = puttable,
            PlankResPool = pickable,
            ResGenPos = genPos.Transform,
            PlankTemplate = ResourceTemplates.Plank,
        });
    }

    private static SceneObject Pile(SceneObject bench, string name, Vector3 offset, string tag)
    {
        var pile = bench.CreateChild(name);
        pile.Transform.LocalPosition = offset;
        pile.Tag = tag;
        // A walk-in volume: standing anywhere on the pile's pad counts.
        ContentKit.Box(pile, new Vector3(2.2f, 2f, 2.2f), new Vector3(0f, 1f, 0f), isTrigger: true);
        ContentKit.Shape(pile, "Pad", Mesh.UnitBox, new Vector3(2.0f, 0.04f, 2.0f), new Vector3(0f, 0.02f, 0f), "BridgeCell");
        var anchor = pile.CreateChild("Anchor");
        anchor.Transform.LocalPosition = new Vector3(-0.41f, 0.15f, -0.41f);
        return pile;
    }
}
