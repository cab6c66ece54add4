using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>One skin of the shop; <typeparamref name="TSkin"/> is the enumeration of its kind.</summary>
public abstract class SkinInfo<TSkin>
    where TSkin : struct, Enum
{
    [JsonPropertyName("_skinID")] public required string SkinID { get; init; }

    [JsonPropertyName("_skinType")] public required TSkin SkinType { get; init; }

    /// <summary>Shown on the shop cell once the skin is unlocked.</summary>
    [JsonPropertyName("_shopUnlockedImage")] public required Sprite ShopUnlockedImage { get; init; }
}

public sealed class CharSkinInfo : SkinInfo<CharSkin>;

public sealed class BodySkinInfo : SkinInfo<BodySkin>;

public sealed class CockpitSkinInfo : SkinInfo<CockpitSkin>;
