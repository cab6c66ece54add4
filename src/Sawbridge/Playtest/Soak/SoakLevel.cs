using System.Globalization;

namespace Sawbridge.Playtest.Soak;

/// <summary>
/// One level of a soak: who played it, how it ended, how long it lasted in game seconds (from its
/// home screen to the reload that ended it), the frames that threw, and the counts once the reload settled,
/// read on the home screen of <paramref name="NextStage"/>.
/// </summary>
public sealed record SoakLevel(int Number, string Stage, SoakPlayer Player, SoakOutcome Outcome, double Seconds, int Exceptions, SoakCounts Counts, string NextStage)
{
    /// <summary>A bot that ran into the cap is a fault of the game; a random player may wander for ever.</summary>
    public bool IsFailure => Exceptions > 0 || (Player == SoakPlayer.Bot && Outcome == SoakOutcome.TimedOut);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Number,4} {Stage,-8} {Name(Player),-6} {Name(Outcome),-9} {Seconds,6:F1} s  exceptions {Exceptions}  memory {Counts.ManagedMegabytes:F2} MB  listeners {Counts.Listeners}  tweens {Counts.Tweens}  objects {Counts.Objects}");

    public static string Name(SoakPlayer player) => player == SoakPlayer.Bot ? "bot" : "random";

    public static string Name(SoakOutcome outcome) => outcome switch
    {
        SoakOutcome.Won => "won",
        SoakOutcome.Lost => "lost",
        SoakOutcome.Fallen => "fallen",
        SoakOutcome.Reloaded => "reloaded",
        _ => "timed out",
    };
}
