namespace Sawbridge.Engine.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing when reading back a run.</summary>
    Info = 0,
    /// <summary>Something went wrong and was dealt with; play goes on.</summary>
    Warning = 1,
    /// <summary>A fault: something the game meant to do did not happen, such as a save.</summary>
    Error = 2,
}

/// <summary>Receives the lines of an <see cref="EngineLog"/>.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry; called only while the log is enabled.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine log. It writes only when enabled, which the host sets from the build kind:
/// development builds log, release builds write nothing.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];

    /// <summary>A log with no sinks yet, writing only when <paramref name="enabled"/>.</summary>
    public EngineLog(bool enabled) => IsEnabled = enabled;

    /// <summary>Whether entries reach the sinks; when false, every write is dropped.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>The sinks entries go to, in the order they were added.</summary>
    public IReadOnlyList<ILogSink> Sinks => _sinks;

    /// <summary>Adds a sink after those already there; the same sink added twice gets each entry twice.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Removes a sink (its first occurrence); one not added is ignored.</summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Hands the entry to every sink, in order, when the log is enabled.</summary>
    public void Write(LogLevel level, string text)
    {
        if (!IsEnabled) return;
        foreach (var sink in _sinks) sink.Write(level, text);
    }

    /// <summary>Writes an <see cref="LogLevel.Info"/> entry.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a <see cref="LogLevel.Warning"/> entry.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an <see cref="LogLevel.Error"/> entry.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);
}
