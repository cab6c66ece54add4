using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>Character tuning, from "CharacterSetting" or, in creative mode, "CharacterSettingCreative".</summary>
public sealed class CharacterSetting : IValidatedSetting
{
    public const string ResourceName = "CharacterSetting";
    public const string CreativeResourceName = "CharacterSettingCreative";

    /// <summary>The player's running speed, metres per second.</summary>
    [JsonPropertyName("_maxMoveSpeed")] public required float MaxMoveSpeed { get; init; }

    /// <summary>The rivals' running speed, metres per second.</summary>
    [JsonPropertyName("_maxEnemyMoveSpeed")] public required float MaxEnemyMoveSpeed { get; init; }

    /// <summary>How fast the player's facing turns towards the drag direction, degrees per second.</summary>
    [JsonPropertyName("_turnSpeed")] public required float TurnSpeed { get; init; }

    /// <summary>A plank that belongs to nobody (dropped from a stack).</summary>
    [JsonPropertyName("_freeOwnerPlankMat")] public required Material FreeOwnerPlankMat { get; init; }

    [JsonPropertyName("_characters")] public required IReadOnlyList<CharacterInfo> Characters { get; init; }

    /// <summary>The production record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static CharacterSetting? Load() => SettingsLoader.Load<CharacterSetting>(ResourceName);

    /// <inheritdoc cref="Load"/>
    public static CharacterSetting? LoadCreative() => SettingsLoader.Load<CharacterSetting>(CreativeResourceName);

    /// <summary>The first entry for <paramref name="targetType"/>, else the first entry.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There are no characters.</exception>
    public CharacterInfo GetInfo(CharacterType targetType) =>
        InfoLookup.Find(Characters, static c => c.CharType, targetType, "_characters");

    /// <summary>Running speeds at which one fixed step stays well inside a bridge cell's trigger, so no cell is run over unseen.</summary>
    public static readonly NumberRange MoveSpeedRange = new(1f, 15f, "m/s");

    /// <summary>Turn speeds from a slow swing to an all but instant one.</summary>
    public static readonly NumberRange TurnSpeedRange = new(30f, 3600f, "degrees per second");

    // Every rival move divides by its speed: none would stop a rival for ever, a negative one send it backwards.
    string? IValidatedSetting.FindFault() =>
        ListChecks.NonEmpty(Characters, "_characters")
        ?? MoveSpeedRange.Check(MaxMoveSpeed, "\"_maxMoveSpeed\"")
        ?? MoveSpeedRange.Check(MaxEnemyMoveSpeed, "\"_maxEnemyMoveSpeed\"")
        ?? TurnSpeedRange.Check(TurnSpeed, "\"_turnSpeed\"");
}
