/*
 * Carries one attachment's data from JSON, where all four properties must be present;
 * AttachmentSetting.GetInfo selects it by type.
 */
using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

public sealed class AttachmentInfo
{
    /// <summary>
    /// Lookup key: of entries sharing a type, only the first is found.
    /// </summary>
    [JsonPropertyName("_type")] public required AttachmentType Type { get; init; }

    /// <summary>Name of the template the attachment is created from.</summary>
    [JsonPropertyName("_attachmentTemplate")] public required string AttachmentTemplate { get; init; }

    /// <summary>Coins.</summary>
    [JsonPropertyName("_price")] public required int Price { get; init; }

    [JsonPropertyName("_buttonImage")] public required Sprite ButtonImage { get; init; }
}
