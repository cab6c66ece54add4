using System.Globalization;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// One race of a balance report: the stage (its index in level order, with its name for messages),
/// the seed and the kind. A worker is handed it as a line, <c>race STAGE SEED KIND</c>.
/// </summary>
public readonly record struct BalanceRace(int Stage, string StageName, int Seed, RaceKind Kind)
{
    private const string WORK = "race";

    /// <summary>The line that asks a worker to run this race.</summary>
    public string WorkLine => string.Create(CultureInfo.InvariantCulture, $"{WORK} {Stage} {Seed} {KindName(Kind)}");

    /// <summary>Reads a work line; the stage's name is not sent, so it is left empty.</summary>
    public static bool TryParseWork(string line, out BalanceRace race)
    {
        race = default;
        var parts = line.Split(' ');
        if (parts.Length != 4 || parts[0] != WORK) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var stage)) return false;
        if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return false;
        RaceKind? kind = parts[3] switch
        {
            "idle" => RaceKind.Idle,
            "bot" => RaceKind.Bot,
            _ => null,
        };
        if (kind is null) return false;
        race = new BalanceRace(stage, "", seed, kind.Value);
        return true;
    }

    /// <summary>The race as the report names it, "Meadow seed 4 idle".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{StageName} seed {Seed} {KindName(Kind)}");

    private static string KindName(RaceKind kind) => kind.ToString().ToLowerInvariant();
}
