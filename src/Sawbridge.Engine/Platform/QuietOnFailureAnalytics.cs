namespace Sawbridge.Engine.Platform;

/// <summary>
/// Analytics that never stop play: the first report that fails (a read-only data folder, a full disk,
/// the file's name taken by a folder) is logged once as a warning, and every later report of the run
/// is dropped without touching the sink again.
/// </summary>
public sealed class QuietOnFailureAnalytics(IAnalytics inner, EngineLog log) : IAnalytics
{
    /// <summary>A report has failed; nothing more is sent in this run.</summary>
    public bool IsSilenced { get; private set; }

    /// <inheritdoc/>
    public void GameStarted(string level)
    {
        if (IsSilenced) return;
        try
        {
            inner.GameStarted(level);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Silence(fault);
        }
    }

    /// <inheritdoc/>
    public void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null)
    {
        if (IsSilenced) return;
        try
        {
            inner.GameFinished(levelCompleted, score, level, extra);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Silence(fault);
        }
    }

    private void Silence(Exception fault)
    {
        IsSilenced = true;
        log.Warning($"Analytics could not be written ({fault.Message}); no more reports are sent until the game restarts.");
    }
}
