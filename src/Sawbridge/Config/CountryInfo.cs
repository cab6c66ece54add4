/*
 * Describes one bot-player country read from JSON; CountrySetting.GetRandomInfo draws by list
 * position, so listing one twice doubles its chance.
 */
using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

public sealed class CountryInfo
{
    [JsonPropertyName("_name")] public required string Name { get; init; }

    [JsonPropertyName("_flagImage")] public required Sprite FlagImage { get; init; }

    [JsonPropertyName("_playerBotInfo")] public required IReadOnlyList<PlayerBotInfo> PlayerBotInfo { get; init; }
}
