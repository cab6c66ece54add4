using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>The general switches, from "GeneralSetting".</summary>
public sealed class GeneralSetting
{
    public const string ResourceName = "GeneralSetting";

    /// <summary>Selects the creative level and character records and the creative behaviour of the game.</summary>
    [JsonPropertyName("_isCreative")] public required bool IsCreative { get; init; }

    /// <summary>Every level uses <see cref="FixedEnv"/> instead of a randomly picked biome.</summary>
    [JsonPropertyName("_useFixedEnv")] public required bool UseFixedEnv { get; init; }

    [JsonPropertyName("_fixedEnv")] public required Biome FixedEnv { get; init; }

    /// <summary>Not read: logging follows the build kind.</summary>
    [JsonPropertyName("_enabledLog")] public required bool EnabledLog { get; init; }

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static GeneralSetting? Load() => SettingsLoader.Load<GeneralSetting>(ResourceName);
}
