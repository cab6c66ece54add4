using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>The levels, from "LevelSetting" or, in creative mode, "LevelSettingCreative". Nothing reads it yet.</summary>
public sealed class LevelSetting
{
    public const string ResourceName = "LevelSetting";
    public const string CreativeResourceName = "LevelSettingCreative";

    [JsonPropertyName("_settings")] public required IReadOnlyList<LevelInfo> Settings { get; init; }

    /// <summary>The production record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static LevelSetting? Load() => SettingsLoader.Load<LevelSetting>(ResourceName);

    /// <inheritdoc cref="Load"/>
    public static LevelSetting? LoadCreative() => SettingsLoader.Load<LevelSetting>(CreativeResourceName);
}
