using Sawbridge.Config;

namespace Sawbridge.Playtest.Balance;

/// <summary>What one measured race came to. Times are game seconds from the start signal.</summary>
public sealed record RaceResult(int Stage, string StageName, int Seed, RaceKind Kind)
{
    /// <summary>Each rival's finish, or null when it dropped out or never finished.</summary>
    public Dictionary<CharacterType, double?> RivalFinishes { get; } = [];

    /// <summary>Each rival's account of its race, from its trace: where its time went.</summary>
    public Dictionary<CharacterType, string> RivalAccounts { get; } = [];

    /// <summary>The first character over the line, or null when nobody crossed.</summary>
    public CharacterType? Winner { get; set; }

    /// <summary>When the race was decided (the first crossing, or the player's fall).</summary>
    public double? DecidedAt { get; set; }

    /// <summary>The player fell into a dead area.</summary>
    public bool PlayerFell { get; set; }

    /// <summary>The race ran into the time limit; <see cref="Stuck"/> says where everyone was.</summary>
    public bool IsSoftlock { get; set; }

    public string Stuck { get; set; } = "";

    public bool PlayerWon => Winner == CharacterType.Player;
}
