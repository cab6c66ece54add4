using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>The biomes, from "BiomeSetting".</summary>
public sealed class BiomeSetting : IValidatedSetting
{
    public const string ResourceName = "BiomeSetting";

    /// <summary>Not read.</summary>
    [JsonPropertyName("_fixedBiome")] public required Biome FixedBiome { get; init; }

    /// <summary>Cleared levels per step of <see cref="BiomeOrder"/>.</summary>
    [JsonPropertyName("_biomeChangeInterval")] public required int BiomeChangeInterval { get; init; }

    [JsonPropertyName("_biomeOrder")] public required IReadOnlyList<Biome> BiomeOrder { get; init; }

    [JsonPropertyName("_biomes")] public required IReadOnlyList<BiomeInfo> Biomes { get; init; }

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static BiomeSetting? Load() => SettingsLoader.Load<BiomeSetting>(ResourceName);

    /// <summary>The first entry for <paramref name="targetBiome"/>, else the first entry.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There are no biomes.</exception>
    public BiomeInfo GetInfo(Biome targetBiome) => InfoLookup.Find(Biomes, static b => b.Biome, targetBiome, "_biomes");

    string? IValidatedSetting.FindFault() => ListChecks.NonEmpty(Biomes, "_biomes");
}
