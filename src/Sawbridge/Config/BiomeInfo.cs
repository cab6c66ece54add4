using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>The look of one biome.</summary>
public sealed class BiomeInfo
{
    [JsonPropertyName("_biome")] public required Biome Biome { get; init; }

    /// <summary>Not read.</summary>
    [JsonPropertyName("_stageProgressImage")] public required Sprite StageProgressImage { get; init; }

    /// <summary>The scene's fog colour in this biome.</summary>
    [JsonPropertyName("_fogColor")] public required Color FogColor { get; init; }

    /// <summary>The sky, a material of the sky shader.</summary>
    [JsonPropertyName("_skyBoxMat")] public required Material SkyBoxMat { get; init; }
}
