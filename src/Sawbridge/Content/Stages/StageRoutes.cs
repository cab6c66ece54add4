using System.Numerics;
using Sawbridge.Config;

namespace Sawbridge.Content.Stages;

/// <summary>
/// The rivals' ways across an area, as the file gives them or, where it gives none, two of our own.
/// Points are [x, z] from the start of their area, walked at standing height.
/// </summary>
public static class StageRoutes
{
    private const float APPROACH = 2.5f;
    private const float EDGE = 0.5f;
    private const float LANDING = 2.5f;
    private const float SPREAD = 0.45f;
    private const float BEFORE_GOAL = 3f;
    private const float PAST_GOAL = 2.5f;

    /// <summary>Where the next area begins, from the start of <paramref name="area"/>.</summary>
    public static float FarSide(StageArea area) => area.Length + area.Gap * BridgeTemplates.CELL_LENGTH;

    public static IReadOnlyList<IReadOnlyList<Vector2>> For(StageFile stage, int areaIndex, CharacterType rival)
    {
        var area = stage.Areas[areaIndex];
        if (area.Routes is { } routes && routes.TryGetValue(rival.ToString(), out var given))
            return [.. given.Select(route => (IReadOnlyList<Vector2>)[.. route.Select(p => p.Length == 2 ? new Vector2(p[0], p[1]) : new Vector2(float.NaN))])];
        var lane = area.Benches[rival.ToString()][0];
        var last = areaIndex == stage.Areas.Count - 1;
        var result = new List<IReadOnlyList<Vector2>>();
        foreach (var side in new[] { -1f, 1f })
        {
            result.Add(last
                ? [new(lane + side * SPREAD, stage.GoalLine - BEFORE_GOAL), new(lane, stage.GoalLine - EDGE), new(lane, stage.GoalLine + PAST_GOAL)]
                : [new(lane + side * SPREAD, area.Length - APPROACH), new(lane, area.Length - EDGE), new(lane, FarSide(area) + LANDING)]);
        }
        return result;
    }
}
