using System.Text.Json;
using System.Text.Json.Serialization;
using Sawbridge.Config;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// A race's result as one line of JSON, the way a worker hands it back. Every figure goes across
/// exactly (doubles round-trip), so a report put together from workers prints what one process prints.
/// </summary>
public static class RaceResultLine
{
    public static string Format(RaceResult race)
    {
        var wire = new RaceResultWire(race.Stage, race.StageName, race.Seed, race.Kind, race.Winner, race.DecidedAt,
            race.PlayerFell, race.IsSoftlock, race.Stuck, race.RivalFinishes, race.RivalAccounts);
        return JsonSerializer.Serialize(wire, RaceResultJsonContext.Default.RaceResultWire);
    }

    /// <summary>Reads a line <see cref="Format"/> wrote; null when it is not one.</summary>
    public static RaceResult? TryParse(string line)
    {
        RaceResultWire? wire;
        try
        {
            wire = JsonSerializer.Deserialize(line, RaceResultJsonContext.Default.RaceResultWire);
        }
        catch (JsonException)
        {
            return null;
        }
        if (wire is null) return null;
        var race = new RaceResult(wire.Stage, wire.StageName, wire.Seed, wire.Kind)
        {
            Winner = wire.Winner,
            DecidedAt = wire.DecidedAt,
            PlayerFell = wire.PlayerFell,
            IsSoftlock = wire.IsSoftlock,
            Stuck = wire.Stuck,
        };
        foreach (var (rival, finish) in wire.RivalFinishes) race.RivalFinishes[rival] = finish;
        foreach (var (rival, account) in wire.RivalAccounts) race.RivalAccounts[rival] = account;
        return race;
    }
}

internal sealed record RaceResultWire(
    int Stage,
    string StageName,
    int Seed,
    RaceKind Kind,
    CharacterType? Winner,
    double? DecidedAt,
    bool PlayerFell,
    bool IsSoftlock,
    string Stuck,
    Dictionary<CharacterType, double?> RivalFinishes,
    Dictionary<CharacterType, string> RivalAccounts);

// Strict: a line that is not a whole result (a field missing, one unknown, a null) is garbage.
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(RaceResultWire))]
internal sealed partial class RaceResultJsonContext : JsonSerializerContext;
