using System.Numerics;
using Sawbridge.Config;

namespace Sawbridge.Content.Stages;

/// <summary>
/// The rivals' ways across an area, as the file gives them or, where it gives none, two of our own.
/// Points are [x, z] from the start of their area, walked at standing height.
/// </summary>
public static class StageRoutes
{
    private const float LANDING = 2.5f;
    private const float PAST_GOAL = 2.5f;

    /// <summary>
    /// Where the two routes of our own begin and meet their lane, from the area's end (or the goal line):
    /// both start on the plank pile's side, clear of the bench, since a rival sets off from that pile.
    /// </summary>
    private static readonly (Vector2 Start, Vector2 Edge)[] Approaches =
    [
        (new Vector2(-1.9f, -3f), new Vector2(0f, -0.6f)),
        (new Vector2(-2.1f, -1.6f), new Vector2(0f, -0.4f)),
    ];

    /// <summary>How far before the area's end, or the goal line, a bench must stand to leave room for the route starts.</summary>
    public const float BENCH_CLEARANCE = 4.5f;

    /// <summary>Where the next area begins, from the start of <paramref name="area"/>.</summary>
    public static float FarSide(StageArea area) => area.Length + area.Gap * BridgeTemplates.CELL_LENGTH;

    public static IReadOnlyList<IReadOnlyList<Vector2>> For(StageFile stage, int areaIndex, CharacterType rival)
    {
        var area = stage.Areas[areaIndex];
        if (area.Routes is { } routes && routes.TryGetValue(rival.ToString(), out var given))
            return [.. given.Select(route => (IReadOnlyList<Vector2>)[.. route.Select(p => p.Length == 2 ? new Vector2(p[0], p[1]) : new Vector2(float.NaN))])];
        var lane = area.Benches[rival.ToString()][0];
        var last = areaIndex == stage.Areas.Count - 1;
        var end = last ? stage.GoalLine : area.Length;
        var beyond = last ? stage.GoalLine + PAST_GOAL : FarSide(area) + LANDING;
        var result = new List<IReadOnlyList<Vector2>>();
        foreach (var (start, edge) in Approaches)
            result.Add([new(lane + start.X, end + start.Y), new(lane + edge.X, end + edge.Y), new(lane, beyond)]);
        return result;
    }
}
