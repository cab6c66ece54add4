namespace Sawbridge.Engine.Platform;

/// <summary>One report made to <see cref="RecordingAnalytics"/>; the finish-only fields are null for a start.</summary>
public sealed record AnalyticsCall(
    string Event,
    string Level,
    bool? Completed = null,
    int? Score = null,
    IReadOnlyDictionary<string, string>? Extra = null);
