using System.Text.Json.Serialization;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// The JSON shapes of the platform's files. Designer-edited tables may carry comments and trailing
/// commas; a key given twice is an error rather than a silent overwrite.
/// </summary>
[JsonSourceGenerationOptions(
    AllowDuplicateProperties = false,
    AllowTrailingCommas = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    // NaN and the infinities are legal float preferences and must survive a save.
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceFile))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class PlatformJson : JsonSerializerContext;
