using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>The upgrades, from "IncrementalsSetting". Nothing reads it yet.</summary>
public sealed class IncrementalsSetting : IValidatedSetting
{
    public const string ResourceName = "IncrementalsSetting";

    [JsonPropertyName("_info")] public required IReadOnlyList<UpgradeInfo> Info { get; init; }

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static IncrementalsSetting? Load() => SettingsLoader.Load<IncrementalsSetting>(ResourceName);

    /// <summary>The first entry for <paramref name="target"/>, else the first entry.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There are no upgrades.</exception>
    public UpgradeInfo GetInfo(UpgradeType target) => InfoLookup.Find(Info, static u => u.UpgradeType, target, "_info");

    string? IValidatedSetting.FindFault() => ListChecks.NoNulls(Info, "_info");
}
