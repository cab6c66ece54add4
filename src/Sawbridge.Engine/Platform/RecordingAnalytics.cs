namespace Sawbridge.Engine.Platform;

/// <summary>Analytics that keep every report in order; for tests and headless runs.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    // Room for the reports of many races: a long run grows it seldom, and never at the first goal.
    private readonly List<AnalyticsCall> _calls = new(64);

    /// <summary>The reports made so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsCall> Calls => _calls;

    /// <inheritdoc/>
    public void GameStarted(string level) => _calls.Add(new AnalyticsCall(AnalyticsEvents.GameStarted, level));

    /// <inheritdoc/>
    public void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null) =>
        // A copy: the caller may reuse its dictionary after the call.
        _calls.Add(new AnalyticsCall(AnalyticsEvents.GameFinished, level, levelCompleted, score,
            extra is null ? null : new Dictionary<string, string>(extra)));

    /// <summary>Forgets the reports made so far.</summary>
    public void Clear() => _calls.Clear();
}
