using System.Text.Json.Serialization;

namespace Sawbridge.Engine.Platform;

/// <summary>One line of the analytics file; the finish-only fields are left out of a start line.</summary>
internal sealed record AnalyticsLine(
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("completed")] bool? Completed,
    [property: JsonPropertyName("score")] int? Score,
    [property: JsonPropertyName("level")] string Level,
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("extra")] IReadOnlyDictionary<string, string>? Extra);
