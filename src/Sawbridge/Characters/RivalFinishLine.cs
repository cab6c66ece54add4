using Sawbridge.Core;

namespace Sawbridge.Characters;

/// <summary>
/// Lets a measuring run take a rival's crossing of the goal line for itself: the crossing then ends
/// nothing, so every rival's own finish can be timed. In the game nothing is set and a crossing
/// decides the race.
/// </summary>
public static class RivalFinishLine
{
    static RivalFinishLine() => ProcessState.RegisterReset(static () => Crossing = null);

    /// <summary>Told of each crossing; returning true keeps the crossing from the game.</summary>
    public static Func<EnemyCore, bool>? Crossing { get; set; }
}
