using System.Text.Json.Serialization;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Config;

/// <summary>The countries of bot players, from "CountrySetting". Nothing reads it yet.</summary>
public sealed class CountrySetting : IValidatedSetting
{
    public const string ResourceName = "CountrySetting";

    [JsonPropertyName("_countries")] public required IReadOnlyList<CountryInfo> Countries { get; init; }

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static CountrySetting? Load() => SettingsLoader.Load<CountrySetting>(ResourceName);

    /// <summary>A country drawn uniformly with the current host's random source, so a seed replays it.</summary>
    /// <exception cref="InvalidOperationException">No host is running on this thread.</exception>
    /// <exception cref="ArgumentOutOfRangeException">There are no countries.</exception>
    public CountryInfo GetRandomInfo()
    {
        var host = Host.Current
            ?? throw new InvalidOperationException("CountrySetting.GetRandomInfo draws with the host's random source, and no host is running on this thread.");
        if (Countries.Count == 0) throw new ArgumentOutOfRangeException(nameof(Countries), "\"_countries\" is empty.");
        return Countries[host.Platform.Random.Range(0, Countries.Count)];
    }

    string? IValidatedSetting.FindFault() => ListChecks.NoNulls(Countries, "_countries");
}
