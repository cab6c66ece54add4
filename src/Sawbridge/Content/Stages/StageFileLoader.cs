using System.Globalization;
using System.Text.Json;
using Sawbridge.Config;

namespace Sawbridge.Content.Stages;

/// <summary>Reads the stage files and checks that each can be built and played.</summary>
public static class StageFileLoader
{
    public const float MIN_LANE_SPACING = BridgeTemplates.CELL_WIDTH + 0.4f;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "stages");

    /// <summary>Every "*.json" in <paramref name="folder"/>, in file-name order (the level order).</summary>
    /// <exception cref="StageException">A file is broken, or the folder holds none.</exception>
    public static IReadOnlyList<(string Path, StageFile Stage)> LoadAll(string folder)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        if (files.Length == 0) throw new StageException(folder, "holds no stage files.");
        return [.. files.Select(f => (f, Load(f)))];
    }

    /// <exception cref="StageException">The file is broken.</exception>
    public static StageFile Load(string path)
    {
        StageFile? stage;
        try
        {
            stage = JsonSerializer.Deserialize(File.ReadAllText(path), StageJsonContext.Default.StageFile);
        }
        catch (JsonException fault)
        {
            throw new StageException(path, fault.Path is { Length: > 0 } at ? $"{fault.Message.Split(" Path:")[0]} (at {at})" : fault.Message, fault);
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
        if (stage.Areas.Count < 2) return "a stage needs at least two craft areas.";
        if (stage.Width < 8f) return "the course is narrower than 8 m.";
        for (var i = 0; i < stage.Areas.Count; i++)
        {
            var area = stage.Areas[i];
            var where = string.Create(CultureInfo.InvariantCulture, $"area {i + 1}");
            var last = i == stage.Areas.Count - 1;
            if (area.Length < 12f) return $"{where} is shorter than 12 m.";
            if (!last && area.Gap < 2) return $"{where} is followed by a gap of fewer than 2 cells.";
            if (last && area.Gap != 0) return $"{where} is the last and has a gap; the goal ends the course.";
            if (area.Trees.Count == 0) return $"{where} has no tree.";
            foreach (var point in area.Trees.Concat(area.Coins ?? []).Concat(area.Benches.Values))
            {
                if (point.Length != 2) return $"{where} has a position that is not [x, z].";
                if (MathF.Abs(point[0]) > stage.Width / 2f - 1f || point[1] < 1f || point[1] > area.Length - 1f)
                    return string.Create(CultureInfo.InvariantCulture, $"{where} has a position [{point[0]}, {point[1]}] outside the area.");
            }
            foreach (var name in area.Benches.Keys)
                if (!Enum.TryParse<CharacterType>(name, out _)) return $"{where} has a bench for \"{name}\", which is not a character.";
            foreach (var type in Enum.GetValues<CharacterType>())
                if (!area.Benches.ContainsKey(type.ToString())) return $"{where} has no bench for {type}.";
            var lanes = area.Benches.Values.Select(b => b[0]).Order().ToArray();
            for (var l = 1; l < lanes.Length; l++)
                if (lanes[l] - lanes[l - 1] < MIN_LANE_SPACING) return $"{where} has two benches whose bridge lanes overlap (x closer than {MIN_LANE_SPACING} m).";
        }
        var lastArea = stage.Areas[^1];
        if (stage.GoalLine < 4f || stage.GoalLine > lastArea.Length - 3f) return "the goal line lies outside the last area.";
        return null;
    }
}
