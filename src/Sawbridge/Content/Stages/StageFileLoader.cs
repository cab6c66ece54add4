/*
 * Turns a folder of JSON files into StageFile objects that StageBuilder can index without checks
 * of its own. LoadAll calls Load for each file; Load parses it, runs FindFault, and reports a
 * parse, read or rule failure as a StageException. FindFault returns the first fault as text, and
 * its order matters: null entries are ruled out first, then come each area's sizes, positions and
 * benches, and last the routes, whose checks use the next area and the goal line. Checks rely on
 * the ones before them, so a new one belongs after those it depends on.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sawbridge.Config;

namespace Sawbridge.Content.Stages;

/// <summary>Reads the stage files and checks that each can be built and played.</summary>
public static class StageFileLoader
{
    /// <summary>
    /// Least distance between two lane centres: half a cell from each lane, plus 0.4 m between
    /// their edges.
    /// </summary>
    public const float MIN_LANE_SPACING = BridgeTemplates.CELL_WIDTH + 0.4f;

    /// <summary>How far past the goal line, or onto the far ground, a route must reach.</summary>
    private const float CLEARANCE = 0.5f;

    private const float TREE_TO_GOAL = 8f;

    /// <summary>Every "*.json" in <paramref name="folder"/>, in file-name order (the level order).</summary>
    /// <exception cref="StageException">A file is broken, or the folder holds none.</exception>
    public static IReadOnlyList<(string Path, StageFile Stage)> LoadAll(string folder)
    {
        // A missing folder is treated like an empty one. Ordinal order compares characters, so
        // 10.json comes before 2.json; level numbers need leading zeros, as in 02.json, to sort by
        // value.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        if (files.Length == 0) throw new StageException(folder, "holds no stage files.");
        // The list is filled at once, so the first broken file throws and no stage is returned.
        return [.. files.Select(f => (f, Load(f)))];
    }

    /// <exception cref="StageException">The file is broken.</exception>
    public static StageFile Load(string path)
    {
        StageFile? stage;
        try
        {
            // The options on StageJsonContext make the reader throw on missing required, unknown
            // or duplicate fields, so those end up in the JsonException branch too. A file holding
            // just the word null parses without an exception and is refused further down.
            stage = JsonSerializer.Deserialize(File.ReadAllText(path), StageJsonContext.Default.StageFile);
        }
        catch (JsonException fault)
        {
            throw new StageException(path, Describe(fault), fault);
        }
        catch (IOException fault)
        {
            throw new StageException(path, "cannot be read: " + fault.Message, fault);
        }
        if (stage is null) throw new StageException(path, "holds null instead of a stage.");
        var problem = FindFault(stage);
        if (problem is not null) throw new StageException(path, problem);
        return stage;
    }

    /// <summary>The first thing that keeps the stage from being built or played, or null.</summary>
    public static string? FindFault(StageFile stage)
    {
        // Must come first: the checks below use the entries of lists and maps without testing them
        // for null.
        if (FindNull(stage) is { } hole) return hole;
        if (string.IsNullOrWhiteSpace(stage.Name)) return "the stage's \"name\" is empty.";
        if (stage.Areas.Count < 2) return "a stage needs at least two craft areas.";
        if (StageLimits.Width.Check(stage.Width, "the course's \"width\"") is { } wide) return wide;
        for (var i = 0; i < stage.Areas.Count; i++)
        {
            var area = stage.Areas[i];
            var where = string.Create(CultureInfo.InvariantCulture, $"area {i + 1}");
            var last = i == stage.Areas.Count - 1;
            if (StageLimits.Length.Check(area.Length, $"{where} \"length\"") is { } length) return length;
            // An omitted gap reads as 0, so between two areas it fails this range, which starts at
            // 2 cells.
            if (!last && StageLimits.Gap.Check(area.Gap, $"{where} \"gap\"") is { } gap) return gap;
            if (last && area.Gap != 0) return $"{where} is the last and has a gap; the goal ends the course.";
            // Before the benches and trees, which are placed against the goal line.
            var goalLine = new NumberRange(4f, area.Length - 3f, "m");
            // For a 20 m last area the range is 4 to 17. The 3 m kept behind the line leave room
            // for the routes StageRoutes makes itself, which end 2.5 m past it.
            if (last && !goalLine.Contains(stage.GoalLine))
                return string.Create(CultureInfo.InvariantCulture, $"the goal line lies outside the last area: \"goalLine\" is {stage.GoalLine}, outside {goalLine}.");
            if (area.Trees.Count == 0) return $"{where} has no tree.";
            // Keeps trees, coins and benches 1 m inside the edges: a course 10 m wide allows x
            // from -4 to 4.
            var across = new NumberRange(-(stage.Width / 2f - 1f), stage.Width / 2f - 1f, "m");
            var along = new NumberRange(1f, area.Length - 1f, "m");
            foreach (var (what, point) in Positions(area))
            {
                // Tested before the coordinates are read; the bench, tree and lane checks further
                // down index the pairs on the strength of it.
                if (point.Length != 2) return $"{where} has a {what} that is not [x, z].";
                if (!across.Contains(point[0]) || !along.Contains(point[1]))
                    return string.Create(CultureInfo.InvariantCulture, $"{where} has a {what} at [{point[0]}, {point[1]}] outside the area: x must be from {across} and z from {along}.");
            }
            foreach (var name in area.Benches.Keys)
                if (!Enum.TryParse<CharacterType>(name, out _)) return $"{where} has a bench for \"{name}\", which is not a character.";
            // StageBuilder looks up a bench by name for every CharacterType, and StageRoutes does
            // so to find a rival's lane; a missing one would throw there.
            foreach (var type in Enum.GetValues<CharacterType>())
                if (!area.Benches.ContainsKey(type.ToString())) return $"{where} has no bench for {type}.";
            // With the goal line at 15 m, a bench may stand at 10.5 m at most. Generated routes
            // start up to 3 m before the line, which leaves 1.5 m between bench and start.
            var benchLimit = (last ? stage.GoalLine : area.Length) - StageRoutes.BENCH_CLEARANCE;
            if (area.Benches.Values.Any(b => b[1] > benchLimit))
                return string.Create(CultureInfo.InvariantCulture, $"{where} has a bench closer than {StageRoutes.BENCH_CLEARANCE} m to its {(last ? "goal line" : "end")}: the routes start behind it.");
            // A rival thrown from a tree must not land over the line; only a route may take it there.
            if (last && area.Trees.Any(t => t[1] > stage.GoalLine - TREE_TO_GOAL))
                return string.Create(CultureInfo.InvariantCulture, $"{where} has a tree closer than {TREE_TO_GOAL} m to the goal line.");
            // Sorted by x, so comparing neighbours is enough to find the closest pair.
            var lanes = area.Benches.Values.Select(b => b[0]).Order().ToArray();
            for (var l = 1; l < lanes.Length; l++)
                if (lanes[l] - lanes[l - 1] < MIN_LANE_SPACING) return $"{where} has two benches whose bridge lanes overlap (x closer than {MIN_LANE_SPACING} m).";
        }
        // A second pass, since a route's check reads the next area's length, which has to be
        // checked by then.
        for (var i = 0; i < stage.Areas.Count; i++)
            if (FindRouteFault(stage, i) is { } fault) return fault;
        return null;
    }

    /// <summary>
    /// Checks what StageRoutes.For returns, so a rival the file leaves out has its two generated
    /// routes tested by the same rules. On a course 10 m wide, a rival's bench at x = -3.5 is a
    /// valid position, but its first generated route starts at -5.4, outside -5 to 5, and is
    /// reported.
    /// </summary>
    private static string? FindRouteFault(StageFile stage, int index)
    {
        var area = stage.Areas[index];
        var where = string.Create(CultureInfo.InvariantCulture, $"area {index + 1}");
        foreach (var name in area.Routes?.Keys ?? Enumerable.Empty<string>())
            if (!Enum.TryParse<CharacterType>(name, out var type) || type == CharacterType.Player) return $"{where} has routes for \"{name}\", which is not a rival.";
        var last = index == stage.Areas.Count - 1;
        // A route runs from this area's floor to the next one's ground, or across the goal line of the last.
        var across = new NumberRange(-stage.Width / 2f, stage.Width / 2f, "m");
        var along = new NumberRange(0f, last ? area.Length : StageRoutes.FarSide(area) + stage.Areas[index + 1].Length, "m");
        foreach (var rival in EnemyTemplates.Rivals)
        {
            var routes = StageRoutes.For(stage, index, rival);
            // Reached when the file names the rival with an empty list; StageRoutes.For makes
            // routes of its own just when the name is absent.
            if (routes.Count == 0) return $"{where} has no route for {rival}.";
            var lane = area.Benches[rival.ToString()][0];
            for (var r = 0; r < routes.Count; r++)
            {
                var route = routes[r];
                var which = string.Create(CultureInfo.InvariantCulture, $"route {r + 1} of {rival} in {where}");
                // StageRoutes.For marks a pair of the wrong length with NaN instead of throwing.
                // Catching it before any coordinate is compared lets the message name the real
                // fault.
                if (route.Any(p => float.IsNaN(p.X))) return $"{which} has a point that is not [x, z].";
                if (route.Distinct().Count() < 2) return $"{which} has fewer than two distinct points.";
                for (var p = 0; p < route.Count; p++)
                {
                    if (!across.Contains(route[p].X) || !along.Contains(route[p].Y))
                        return string.Create(CultureInfo.InvariantCulture,
                            $"{which} leaves the course at point {p + 1}, [{route[p].X}, {route[p].Y}]: x must be from {across} and z from {along}.");
                }
                if (route[0].Y < 0f || route[0].Y > area.Length) return $"{which} does not start on the area's floor.";
                if (last)
                {
                    // With the line at 15 m, an end at 15.5 is refused and a generated one at 17.5
                    // passes. The last area has no cells, so the lane check is skipped.
                    if (route[0].Y >= stage.GoalLine || route[^1].Y <= stage.GoalLine + CLEARANCE) return $"{which} does not cross the goal line.";
                    continue;
                }
                var farSide = StageRoutes.FarSide(area);
                if (route[^1].Y < farSide + CLEARANCE || route[^1].Y > farSide + stage.Areas[index + 1].Length)
                    return $"{which} does not end on the ground of the next area.";
                for (var cell = 0; cell < area.Gap; cell++)
                {
                    // Samples the middle of each cell: the first lies half a cell length past the
                    // area's end, the second one and a half. A route that misses the lane there
                    // would lead the rival off its own bridge.
                    var z = area.Length + (cell + 0.5f) * BridgeTemplates.CELL_LENGTH;
                    if (!CrossesLane(route, z, lane)) return string.Create(CultureInfo.InvariantCulture, $"{which} leaves {rival}'s lane over cell {cell + 1}.");
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Pairs each point with the label used in messages, so one loop can check all three kinds.
    /// Absent coins count as none.
    /// </summary>
    private static IEnumerable<(string What, float[] Point)> Positions(StageArea area) =>
        area.Trees.Select(static t => ("tree", t))
            .Concat((area.Coins ?? []).Select(static c => ("coin", c)))
            .Concat(area.Benches.Select(static b => ("bench for " + b.Key, b.Value)));

    /// <summary>
    /// Where the file holds null inside a list or a map. The reader refuses a null field itself, but not
    /// a null entry: the annotations of a list's items do not reach it.
    /// </summary>
    private static string? FindNull(StageFile stage)
    {
        for (var i = 0; i < stage.Areas.Count; i++)
        {
            // Written as a JSON path counted from 0, like the reader's own: the first area is
            // $.areas[0] here but area 1 in FindFault's messages.
            var at = string.Create(CultureInfo.InvariantCulture, $"$.areas[{i}]");
            var area = stage.Areas[i];
            if (area is null) return NullAt(at, "a craft area");
            for (var t = 0; t < area.Trees.Count; t++)
                if (area.Trees[t] is null) return NullAt(string.Create(CultureInfo.InvariantCulture, $"{at}.trees[{t}]"), "a tree's [x, z]");
            for (var c = 0; c < (area.Coins?.Count ?? 0); c++)
                if (area.Coins![c] is null) return NullAt(string.Create(CultureInfo.InvariantCulture, $"{at}.coins[{c}]"), "a coin's [x, z]");
            foreach (var (name, bench) in area.Benches)
                if (bench is null) return NullAt($"{at}.benches.{name}", "a bench's [x, z]");
            // Routes are optional, so an absent map is walked as an empty one.
            foreach (var (name, routes) in area.Routes ?? [])
            {
                if (routes is null) return NullAt($"{at}.routes.{name}", "a list of routes");
                for (var r = 0; r < routes.Count; r++)
                {
                    var route = string.Create(CultureInfo.InvariantCulture, $"{at}.routes.{name}[{r}]");
                    if (routes[r] is null) return NullAt(route, "a route");
                    for (var p = 0; p < routes[r].Count; p++)
                        if (routes[r][p] is null) return NullAt(string.Create(CultureInfo.InvariantCulture, $"{route}[{p}]"), "a check point's [x, z]");
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Shared by FindNull and Describe, so a null reads the same whether the reader or the walk
    /// over the entries found it.
    /// </summary>
    private static string NullAt(string path, string what) => $"null where {what} belongs (at {path}).";

    private static string Describe(JsonException fault)
    {
        // Without a path there is no place to name, so the reader's message goes out unchanged.
        if (fault.Path is not { Length: > 0 } at) return fault.Message;
        // The reader's own words for a null field speak of nullability annotations, which mean nothing in a stage file.
        if (fault.Message.Contains("null values", StringComparison.Ordinal)) return NullAt(at, "a value");
        // The reader appends its path and position after " Path:"; keeping just the part before it
        // avoids naming the path twice.
        return $"{fault.Message.Split(" Path:")[0]} (at {at})";
    }

    /// <summary>True when the route passes <paramref name="z"/> within the lane's cells.</summary>
    private static bool CrossesLane(IReadOnlyList<Vector2> route, float z, float lane)
    {
        // Tries the straight pieces between neighbouring check points in turn; the first that
        // meets z inside the lane settles it.
        for (var i = 1; i < route.Count; i++)
        {
            var (a, b) = (route[i - 1], route[i]);
            // Skips pieces that do not reach z, and those with equal Y at both ends, which would
            // divide by zero below.
            if (MathF.Min(a.Y, b.Y) > z || MathF.Max(a.Y, b.Y) < z || a.Y == b.Y) continue;
            // Interpolates x at z: from (0, 10) to (2, 14) with z = 11 it gives 0 + 2 * 1 / 4 =
            // 0.5.
            var x = a.X + (b.X - a.X) * (z - a.Y) / (b.Y - a.Y);
            if (MathF.Abs(x - lane) <= BridgeTemplates.CELL_WIDTH / 2f) return true;
        }
        return false;
    }
}
