using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>
/// The skins, from "SkinSetting". A skin's index in its list is its identity in the save record,
/// so entries are only ever added at the end.
/// </summary>
public sealed class SkinSetting : IValidatedSetting
{
    public const string ResourceName = "SkinSetting";

    /// <summary>Not read.</summary>
    [JsonPropertyName("_giftProgressValue")] public required int GiftProgressValue { get; init; }

    /// <summary>Not read.</summary>
    [JsonPropertyName("_charUnlockCost")] public required int CharUnlockCost { get; init; }

    [JsonPropertyName("_charSkins")] public required IReadOnlyList<CharSkinInfo> CharSkins { get; init; }

    [JsonPropertyName("_bodySkins")] public required IReadOnlyList<BodySkinInfo> BodySkins { get; init; }

    [JsonPropertyName("_cockpitSkins")] public required IReadOnlyList<CockpitSkinInfo> CockpitSkins { get; init; }

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static SkinSetting? Load() => SettingsLoader.Load<SkinSetting>(ResourceName);

    // Skin 0 is the one every new player wears, so there must be one.
    string? IValidatedSetting.FindFault() =>
        ListChecks.NonEmpty(CharSkins, "_charSkins")
        ?? ListChecks.NoNulls(BodySkins, "_bodySkins")
        ?? ListChecks.NoNulls(CockpitSkins, "_cockpitSkins");
}
