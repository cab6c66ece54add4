using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>A bot player shown under a country.</summary>
public sealed class PlayerBotInfo
{
    [JsonPropertyName("_name")] public required string Name { get; init; }

    [JsonPropertyName("_sex")] public required SexType Sex { get; init; }
}
