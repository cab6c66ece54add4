using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sawbridge.Config;

// Strict on purpose: a designer's typo (an unknown or repeated field, a null) fails at start-up.
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(GeneralSetting))]
[JsonSerializable(typeof(LevelSetting))]
[JsonSerializable(typeof(CharacterSetting))]
[JsonSerializable(typeof(BiomeSetting))]
[JsonSerializable(typeof(SkinSetting))]
[JsonSerializable(typeof(AttachmentSetting))]
[JsonSerializable(typeof(CountrySetting))]
[JsonSerializable(typeof(IncrementalsSetting))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
