using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.World;

namespace Sawbridge.Playtest;

/// <summary>A box on the ground plane, in world metres.</summary>
internal readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinZ && p.Y <= MaxZ;

    public GroundRect Grown(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);
}

/// <summary>One craft area as the player's bot sees it: its ground, trees, benches and the player's bench, piles and lane.</summary>
internal sealed class BotArea
{
    public required int Index { get; init; }

    public required GroundRect Ground { get; init; }

    public required Tree[] Trees { get; init; }

    public required GroundRect[] Benches { get; init; }

    public required CraftBench Bench { get; init; }

    public required Vector2 WoodPile { get; init; }

    public required Vector2 PlankPile { get; init; }

    /// <summary>The player's bridge cells over the gap after this area, nearest first; empty for the last area.</summary>
    public required Collider[] Lane { get; init; }

    public required float LaneX { get; init; }

    /// <summary>Where the gap starts and ends along Z; both the area's end when there is no gap.</summary>
    public required float GapStart { get; init; }

    public required float GapEnd { get; init; }

    public bool IsLast => Lane.Length == 0;

    /// <summary>A cell whose volume is off already holds a plank, whoever laid it.</summary>
    public static bool IsLaid(Collider cell) => !cell.Enabled;

    public int EmptyCells()
    {
        var count = 0;
        foreach (var cell in Lane)
            if (!IsLaid(cell)) count++;
        return count;
    }

    /// <summary>The start along Z of the first empty cell, or null when the lane is complete.</summary>
    public float? FirstEmptyCellZ()
    {
        for (var i = 0; i < Lane.Length; i++)
            if (!IsLaid(Lane[i])) return GapStart + i * Content.BridgeTemplates.CELL_LENGTH;
        return null;
    }
}

/// <summary>
/// The course of a running level read from the built scene once, when the level starts: every
/// craft area in order and the goal line. It holds the scene's own objects, so lane cells and
/// trees always show their current state.
/// </summary>
internal sealed class BotCourse
{
    public required BotArea[] Areas { get; init; }

    public required float GoalZ { get; init; }

    public required float Width { get; init; }

    /// <summary>Reads the course of the level running on <paramref name="host"/>, or null while none is built.</summary>
    public static BotCourse? Read(Host host)
    {
        var areasRoot = host.FindWithTag(TagName.CRAFT_AREAS);
        var goal = host.FindObjectOfType<GoalArea>();
        if (areasRoot is null || goal is null) return null;
        var crafts = areasRoot.GetComponentsInChildren<CraftArea>();
        if (crafts.Length == 0) return null;
        var cells = new List<PlaceablePlankCell>();
        host.FindObjectsOfType(cells);

        var areas = new BotArea[crafts.Length];
        var width = 0f;
        for (var i = 0; i < crafts.Length; i++)
        {
            var craft = crafts[i];
            var ground = GroundOf(craft);
            width = MathF.Max(width, ground.MaxX - ground.MinX);
            var bench = craft.GetCraftBenchRef(CharacterType.Player);
            var laneX = bench.Transform.Position.X;
            var nextStart = i + 1 < crafts.Length ? crafts[i + 1].Transform.Position.Z : float.PositiveInfinity;
            var lane = LaneOf(cells, laneX, ground.MaxZ, nextStart);
            var benches = new List<GroundRect>();
            foreach (var type in Enum.GetValues<CharacterType>()) benches.Add(Footprint(craft.GetCraftBenchRef(type)));
            areas[i] = new BotArea
            {
                Index = i,
                Ground = ground,
                Trees = craft.Trees,
                Benches = [.. benches],
                Bench = bench,
                WoodPile = Flat(bench.WoodResPool.Transform.Position),
                PlankPile = Flat(bench.PlankResPool.Transform.Position),
                Lane = lane,
                LaneX = laneX,
                GapStart = ground.MaxZ,
                GapEnd = lane.Length > 0 ? ground.MaxZ + lane.Length * Content.BridgeTemplates.CELL_LENGTH : ground.MaxZ,
            };
        }
        return new BotCourse { Areas = areas, GoalZ = goal.Transform.Position.Z, Width = width };
    }

    /// <summary>The area the player is in: the first whose gap it has not yet crossed.</summary>
    public int AreaAt(float z)
    {
        for (var i = 0; i < Areas.Length - 1; i++)
            if (z < Areas[i].GapEnd) return i;
        return Areas.Length - 1;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static GroundRect GroundOf(CraftArea craft)
    {
        var box = craft.Transform.Find("Ground")?.SceneObject.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"{craft.Name} has no ground");
        var centre = craft.Transform.Position + box.Center;
        var half = box.Size / 2f;
        return new GroundRect(centre.X - half.X, centre.Z - half.Z, centre.X + half.X, centre.Z + half.Z);
    }

    private static Collider[] LaneOf(List<PlaceablePlankCell> cells, float laneX, float gapStart, float gapEnd)
    {
        var lane = new List<(float Z, Collider Cell)>();
        foreach (var cell in cells)
        {
            var slot = cell.Transform.Parent?.Position ?? cell.Transform.Position;
            if (MathF.Abs(slot.X - laneX) > 0.1f || slot.Z < gapStart - 0.01f || slot.Z > gapEnd) continue;
            if (cell.GetComponent<Collider>() is { } volume) lane.Add((slot.Z, volume));
        }
        lane.Sort((a, b) => a.Z.CompareTo(b.Z));
        return [.. lane.Select(l => l.Cell)];
    }

    /// <summary>The bench's solid box as an axis-aligned rectangle, whichever way it is turned.</summary>
    private static GroundRect Footprint(CraftBench bench)
    {
        var box = bench.GetComponent<BoxCollider>();
        var size = box?.Size ?? new Vector3(2.4f, 1f, 1.2f);
        var centre = bench.Transform.Position + Vector3.Transform(box?.Center ?? Vector3.Zero, bench.Transform.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, bench.Transform.Rotation) * size.X / 2f;
        var forward = Vector3.Transform(Vector3.UnitZ, bench.Transform.Rotation) * size.Z / 2f;
        var hx = MathF.Abs(right.X) + MathF.Abs(forward.X);
        var hz = MathF.Abs(right.Z) + MathF.Abs(forward.Z);
        return new GroundRect(centre.X - hx, centre.Z - hz, centre.X + hx, centre.Z + hz);
    }
}
