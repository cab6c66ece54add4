using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

public sealed class UpgradeInfo
{
    [JsonPropertyName("_upgradeType")] public required UpgradeType UpgradeType { get; init; }

    [JsonPropertyName("_iconSprite")] public required Sprite IconSprite { get; init; }

    /// <summary>Coins for each level of the upgrade, from the first.</summary>
    [JsonPropertyName("_upgradeCosts")] public required IReadOnlyList<int> UpgradeCosts { get; init; }
}
