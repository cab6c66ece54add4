namespace Sawbridge.Engine.Platform;

/// <summary>
/// One report made to <see cref="RecordingAnalytics"/>; the finish-only fields are null for a start.
/// A value, so that a report made at the goal makes nothing.
/// </summary>
public readonly record struct AnalyticsCall(
    string Event,
    string Level,
    bool? Completed = null,
    int? Score = null,
    IReadOnlyDictionary<string, string>? Extra = null);
