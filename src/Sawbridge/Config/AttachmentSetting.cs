using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>The attachments, from "AttachmentSetting". Nothing reads it yet.</summary>
public sealed class AttachmentSetting : IValidatedSetting
{
    public const string ResourceName = "AttachmentSetting";

    [JsonPropertyName("_attachments")] public required IReadOnlyList<AttachmentInfo> Attachments { get; init; }

    /// <summary>The record, or null when its file is absent.</summary>
    /// <exception cref="SettingsException">The file is malformed.</exception>
    public static AttachmentSetting? Load() => SettingsLoader.Load<AttachmentSetting>(ResourceName);

    /// <summary>The first entry for <paramref name="target"/>, else the first entry.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There are no attachments.</exception>
    public AttachmentInfo GetInfo(AttachmentType target) => InfoLookup.Find(Attachments, static a => a.Type, target, "_attachments");

    string? IValidatedSetting.FindFault() => ListChecks.NoNulls(Attachments, "_attachments");
}
