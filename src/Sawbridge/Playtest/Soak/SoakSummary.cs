using System.Globalization;
using System.Text;

namespace Sawbridge.Playtest.Soak;

/// <summary>
/// What a soak came to: its levels' outcomes, the frames that threw, whether each count stayed flat
/// from the first level's reload to the last (the managed heap within <see cref="MEMORY_TOLERANCE"/>,
/// the listeners, tweens and objects exactly; a stage's own moving parts differ from stage to stage,
/// so tweens and objects are held to the first count read on the same stage), and the longest level.
/// </summary>
public sealed class SoakSummary(IReadOnlyList<SoakLevel> levels, int levelsAsked, int seed, double wallSeconds)
{
    /// <summary>How far the managed heap may stand above the first level's, in bytes: caches that fill once, the JIT's odds and ends.</summary>
    public const long MEMORY_TOLERANCE = 1024 * 1024;

    public IReadOnlyList<SoakLevel> Levels => levels;

    public int Exceptions => levels.Sum(l => l.Exceptions);

    public int Count(SoakOutcome outcome) => levels.Count(l => l.Outcome == outcome);

    public int BotTimeouts => levels.Count(l => l.Player == SoakPlayer.Bot && l.Outcome == SoakOutcome.TimedOut);

    private SoakCounts First => levels[0].Counts;

    private SoakCounts Last => levels[^1].Counts;

    public bool MemoryFlat => Last.ManagedBytes - First.ManagedBytes <= MEMORY_TOLERANCE;

    public bool ListenersFlat => levels.All(l => l.Counts.Listeners == First.Listeners);

    public bool TweensFlat => levels.All(l => l.Counts.Tweens == FirstOn(l.NextStage).Tweens);

    public bool ObjectsFlat => levels.All(l => l.Counts.Objects == FirstOn(l.NextStage).Objects);

    private SoakCounts FirstOn(string stage) => levels.First(l => l.NextStage == stage).Counts;

    /// <summary>Every level was played to its reload, nothing threw, the bot never ran into its cap and every count stayed flat.</summary>
    public bool IsClean =>
        levels.Count == levelsAsked && Exceptions == 0 && BotTimeouts == 0 && MemoryFlat && ListenersFlat && TweensFlat && ObjectsFlat;

    public override string ToString()
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        var gameSeconds = levels.Sum(l => l.Seconds);
        text.AppendLine(invariant, $"soak of {levels.Count} levels, seed {seed}: {wallSeconds:F1} s for {gameSeconds:F0} s of game time ({gameSeconds / Math.Max(wallSeconds, 1e-9):F0}x real time)");
        foreach (var player in (ReadOnlySpan<SoakPlayer>)[SoakPlayer.Random, SoakPlayer.Bot])
        {
            var mine = levels.Where(l => l.Player == player).ToList();
            text.AppendLine(invariant, $"  {SoakLevel.Name(player),-6} {mine.Count} levels: won {Of(mine, SoakOutcome.Won)}, lost {Of(mine, SoakOutcome.Lost)}, fallen {Of(mine, SoakOutcome.Fallen)}, reloaded {Of(mine, SoakOutcome.Reloaded)}, timed out {Of(mine, SoakOutcome.TimedOut)}");
        }
        text.AppendLine(invariant, $"  levels won {Count(SoakOutcome.Won)}, lost {Count(SoakOutcome.Lost)}, fallen {Count(SoakOutcome.Fallen)}, reloaded {Count(SoakOutcome.Reloaded)}, timed out {Count(SoakOutcome.TimedOut)} (the bot {BotTimeouts})");
        text.AppendLine(invariant, $"  unhandled exceptions {Exceptions} in {levels.Count(l => l.Exceptions > 0)} levels");
        text.AppendLine(invariant, $"  managed memory after each reload: first {First.ManagedMegabytes:F2} MB, last {Last.ManagedMegabytes:F2} MB, most {levels.Max(l => l.Counts.ManagedMegabytes):F2} MB: {Flat(MemoryFlat, $"within {MEMORY_TOLERANCE / (1024 * 1024)} MB")}");
        text.AppendLine(invariant, $"  event-bus listeners: first {First.Listeners}, last {Last.Listeners}, {Range(l => l.Counts.Listeners)}: {Flat(ListenersFlat, "exactly")}");
        text.AppendLine(invariant, $"  live tweens: first {First.Tweens}, last {Last.Tweens}, {Range(l => l.Counts.Tweens)}: {Flat(TweensFlat, "exactly, stage by stage")}");
        text.AppendLine(invariant, $"  scene objects beside the stage: first {First.Objects}, last {Last.Objects}, {Range(l => l.Counts.Objects)}: {Flat(ObjectsFlat, "exactly, stage by stage")}");
        var longest = levels.MaxBy(l => l.Seconds)!;
        text.AppendLine(invariant, $"  longest level: {longest.Number} ({longest.Stage}, {SoakLevel.Name(longest.Player)}, {SoakLevel.Name(longest.Outcome)}), {longest.Seconds:F1} s of game time");
        text.Append(IsClean ? "The soak ends clean and flat." : "The soak FAILED: " + Faults() + ".");
        return text.ToString();
    }

    private string Faults()
    {
        var faults = new List<string>();
        if (levels.Count < levelsAsked) faults.Add(string.Create(CultureInfo.InvariantCulture, $"it stopped after {levels.Count} of {levelsAsked} levels"));
        if (Exceptions > 0) faults.Add("frames threw");
        if (BotTimeouts > 0) faults.Add("the bot ran into its cap");
        if (!MemoryFlat) faults.Add("managed memory grew");
        if (!ListenersFlat) faults.Add("listeners changed");
        if (!TweensFlat) faults.Add("tweens changed");
        if (!ObjectsFlat) faults.Add("objects changed");
        return string.Join(", ", faults);
    }

    private static int Of(List<SoakLevel> levels, SoakOutcome outcome) => levels.Count(l => l.Outcome == outcome);

    private string Range(Func<SoakLevel, int> count) => $"from {levels.Min(count)} to {levels.Max(count)}";

    private static string Flat(bool flat, string how) => flat ? $"flat ({how})" : $"NOT flat ({how})";
}
