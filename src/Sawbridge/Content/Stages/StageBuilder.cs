/*
 * Lays a stage out along +Z: one pass over the areas carries a running offset, places each area's
 * ground, trees, benches, coins and routes at it, then steps over the gap to the next. Pieces sit
 * in the local space of their area or gap, so moving an area moves what stands on it. After the
 * pass the offset equals the length of the course, from which the abyss and the goal are placed.
 * The code indexes benches and points directly and counts on the rules StageFileLoader.FindFault
 * enforces, while StageRoutes supplies the rivals' check points.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content.Stages;

/// <summary>
/// Turns a checked stage file into a stage template: ground per area, trees and benches, a lane of
/// bridge cells per character over each gap with a dead area under it, the rivals' routes across,
/// coins, spawn points, and the goal in the last area.
/// </summary>
public static class StageBuilder
{
    private const float START_APRON = 14f;

    // Items alive at once in a busy race stay well under these.
    private const int WOOD_STOCK = 160;
    private const int PLANK_STOCK = 120;
    private const int ITEM_SPARE = 16;

    /// <summary>Names of the spawn points the spawners look for, one per character.</summary>
    public static string SpawnPointName(CharacterType type) => type + "SpawnPoint";

    /// <summary>
    /// The callback holds on to the stage, so its lists must stay as they were when the loader
    /// checked them.
    /// </summary>
    public static Template Build(StageFile stage) => new("Stage" + stage.Name, root => BuildStage(root, stage));

    private static void BuildStage(SceneObject root, StageFile stage)
    {
        var areas = root.CreateChild("CraftAreas");
        areas.Tag = TagName.CRAFT_AREAS;
        var start = 0f;
        for (var i = 0; i < stage.Areas.Count; i++)
        {
            var area = stage.Areas[i];
            var craftArea = BuildArea(root.Host, areas, stage, i, start);
            // Runs inside the pass because the enemy spawners need the first area's CraftArea,
            // which BuildArea has just returned.
            if (i == 0) BuildSpawnPoints(root, area, craftArea, start);
            var gapStart = start + area.Length;
            if (area.Gap > 0) BuildGap(root, stage, area, i, gapStart);
            start = gapStart + area.Gap * BridgeTemplates.CELL_LENGTH;
        }
        // The last area has no gap, so start is now the far end of its ground. Areas of 20 and 30
        // m with a gap of 5 cells give 50 m plus five cell lengths.
        BuildAbyss(root, stage, start);
        // GoalLine is measured from the last area's own start, so that start is recovered by
        // stepping back over its length.
        var lastStart = start - stage.Areas[^1].Length;
        var goal = root.Host.Instantiate(GoalTemplates.Goal(stage.Width), root.Transform);
        goal.Transform.LocalPosition = new Vector3(0f, 0f, lastStart + stage.GoalLine);
        BuildItemPool(root, stage);
    }

    /// <summary>Every item the race makes, built now: a tree's every segment, a laid plank per cell, and wood and planks to spare.</summary>
    private static void BuildItemPool(SceneObject root, StageFile stage)
    {
        var trees = 0;
        var cells = 0;
        foreach (var area in stage.Areas)
        {
            trees += area.Trees.Count;
            // One cell per lane: a gap of 10 with four benches adds 40, and the last area adds 0.
            cells += area.Gap * area.Benches.Count;
        }
        // Twenty trees give 76 light and 56 dark segments. Placed planks get no spare, since the
        // count already covers each cell of each lane.
        root.CreateChild("ItemPool").AddComponent(new ItemPool
        {
            Stock =
            [
                (TreeTemplates.TrunkLight, trees * 3 + ITEM_SPARE),
                (TreeTemplates.TrunkDark, trees * 2 + ITEM_SPARE),
                (ResourceTemplates.Wood, WOOD_STOCK),
                (ResourceTemplates.Plank, PLANK_STOCK),
                (BridgeTemplates.PlacedPlank, cells),
            ],
        });
    }

    private static CraftArea BuildArea(Engine.Loop.Host host, SceneObject areas, StageFile stage, int index, float start)
    {
        var data = stage.Areas[index];
        var area = areas.CreateChild("CraftArea" + (index + 1));
        area.Transform.LocalPosition = new Vector3(0f, 0f, start);

        var ground = area.CreateChild("Ground");
        ground.Layer = LayerNo.GROUND;
        // The first area reaches back behind the start, so the opening view shows ground, not the void.
        var back = index == 0 ? START_APRON : 0f;
        var size = new Vector3(stage.Width, 1f, data.Length + back);
        // Shifted so that the box still ends at data.Length when it grows backwards: a 20 m first
        // area is 34 m deep, centred at z = 3, and spans -14 to 20. Its top is at y = 0, the
        // height at which trees, benches and coins are placed.
        var center = new Vector3(0f, -0.5f, (data.Length - back) / 2f);
        ContentKit.Box(ground, size, center);
        ContentKit.Shape(ground, "Grass", Mesh.UnitBox, size, center, "Grass");
        // Its underside stops short of the grass's, which it would otherwise share.
        ContentKit.Shape(ground, "Edge", Mesh.UnitBox, new Vector3(stage.Width + 0.4f, 0.58f, 0.4f), new Vector3(0f, -0.69f, data.Length), "Rock");

        var trees = area.CreateChild("Trees");
        foreach (var at in data.Trees) host.Instantiate(TreeTemplates.Tree, trees.Transform).Transform.LocalPosition = Point(at);

        var benches = new Dictionary<CharacterType, CraftBench>();
        foreach (var type in Enum.GetValues<CharacterType>())
        {
            var bench = host.Instantiate(BenchTemplates.For(type), area.Transform);
            bench.Transform.LocalPosition = Point(data.Benches[type.ToString()]);
            // Facing the start: its piles lie on the side the characters come from.
            bench.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            benches[type] = bench.GetComponent<CraftBench>()!;
        }

        foreach (var at in data.Coins ?? []) host.Instantiate(CoinTemplates.Coin, area.Transform).Transform.LocalPosition = Point(at);

        // Keyed by rival so the CraftArea below can pick each one; a rival absent from
        // EnemyTemplates.Rivals would make that lookup throw.
        var routes = new Dictionary<CharacterType, Transform>();
        foreach (var rival in EnemyTemplates.Rivals) routes[rival] = BuildRoutes(area, rival, StageRoutes.For(stage, index, rival));

        // The initializer reads these references before AddComponent receives the component, so
        // benches and routes have to be complete by now.
        return area.AddComponent(new CraftArea
        {
            TreesParent = trees.Transform,
            PlayerCraftBench = benches[CharacterType.Player],
            EnemyACraftBench = benches[CharacterType.EnemyA],
            EnemyBCraftBench = benches[CharacterType.EnemyB],
            EnemyCCraftBench = benches[CharacterType.EnemyC],
            EnemyARoutes = routes[CharacterType.EnemyA],
            EnemyBRoutes = routes[CharacterType.EnemyB],
            EnemyCRoutes = routes[CharacterType.EnemyC],
        });
    }

    /// <summary>
    /// Turns each route into a Route object whose CheckPoint children are created in walking order.
    /// Points stay relative to the area, with Vector2.Y becoming z, so a route over a gap has check
    /// points beyond the area's length.
    /// </summary>
    private static Transform BuildRoutes(SceneObject area, CharacterType rival, IReadOnlyList<IReadOnlyList<Vector2>> routes)
    {
        var parent = area.CreateChild("Routes" + rival);
        foreach (var points in routes)
        {
            var route = parent.CreateChild("Route");
            foreach (var point in points) route.CreateChild("CheckPoint").Transform.LocalPosition = new Vector3(point.X, 0f, point.Y);
        }
        return parent.Transform;
    }

    /// <summary>
    /// Works in the gap's own space, where z = 0 is the near area's end: slot k sits k cell lengths
    /// out. Each lane takes its x from the character's bench in the near area, the same x
    /// StageRoutes and the loader use for that lane.
    /// </summary>
    private static void BuildGap(SceneObject root, StageFile stage, StageArea area, int index, float gapStart)
    {
        var gap = root.CreateChild("Gap" + (index + 1));
        gap.Transform.LocalPosition = new Vector3(0f, 0f, gapStart);
        var length = area.Gap * BridgeTemplates.CELL_LENGTH;

        foreach (var type in Enum.GetValues<CharacterType>())
        {
            var lane = gap.CreateChild("Lane" + type);
            lane.Transform.LocalPosition = new Vector3(area.Benches[type.ToString()][0], 0f, 0f);
            for (var k = 0; k < area.Gap; k++)
                root.Host.Instantiate(BridgeTemplates.Slot, lane.Transform).Transform.LocalPosition = new Vector3(0f, 0f, k * BridgeTemplates.CELL_LENGTH);
        }

        var dead = gap.CreateChild("DeadArea");
        dead.Tag = TagName.DEAD_AREA;
        // The trigger spans y = -4.5 to -2.5, under the water drawn at -2.3 to -2.1, so anything
        // falling passes the surface first. Both reach 3 m past the course on either side.
        ContentKit.Box(dead, new Vector3(stage.Width + 6f, 2f, length), new Vector3(0f, -3.5f, length / 2f), isTrigger: true);
        ContentKit.Shape(dead, "Water", Mesh.UnitBox, new Vector3(stage.Width + 6f, 0.2f, length + 0.4f), new Vector3(0f, -2.2f, length / 2f), "Water");
    }

    /// <summary>A dead area far below the whole course, so a fall off any edge ends the level too.</summary>
    private static void BuildAbyss(SceneObject root, StageFile stage, float courseLength)
    {
        var abyss = root.CreateChild("Abyss");
        abyss.Tag = TagName.DEAD_AREA;
        // The margin is 40 m on each side: a 100 m course gets a box from z = -40 to 140, which
        // also covers the apron behind the start. Its top, y = -11, lies below the gaps' triggers.
        ContentKit.Box(abyss, new Vector3(stage.Width + 80f, 2f, courseLength + 80f), new Vector3(0f, -12f, courseLength / 2f), isTrigger: true);
    }

    /// <summary>
    /// Puts each character 1.5 m into the first area, in line with its own bench. The player's
    /// point alone gets a tag; the rivals' spawners are handed their bench from the first area.
    /// </summary>
    private static void BuildSpawnPoints(SceneObject root, StageArea first, CraftArea firstArea, float start)
    {
        foreach (var type in Enum.GetValues<CharacterType>())
        {
            var point = root.CreateChild(SpawnPointName(type));
            point.Transform.LocalPosition = new Vector3(first.Benches[type.ToString()][0], 0f, start + 1.5f);
            if (type == CharacterType.Player)
            {
                point.Tag = TagName.PLAYER_SPAWN_POINT;
                point.AddComponent(new PlayerSpawner { CharTemplate = PlayerTemplates.Player, CharTemplateCreative = PlayerTemplates.PlayerCreative });
                continue;
            }
            point.AddComponent(new EnemySpawner
            {
                CharType = type,
                CraftBench = firstArea.GetCraftBenchRef(type),
                CharTemplate = EnemyTemplates.For(type),
                CharTemplateCreative = EnemyTemplates.CreativeFor(type),
            });
        }
    }

    /// <summary>
    /// Maps a file's [x, z] pair to ground height. A shorter array would throw here, which the
    /// loader's length check rules out.
    /// </summary>
    private static Vector3 Point(float[] xz) => new(xz[0], 0f, xz[1]);
}
