namespace Sawbridge.Engine.Platform;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>Receives the lines of an <see cref="EngineLog"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine log. It writes only when enabled, which the host sets from the build kind:
/// development builds log, release builds write nothing.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];

    public EngineLog(bool enabled) => IsEnabled = enabled;

    public bool IsEnabled { get; set; }

    /// <summary>The sinks entries go to, in the order they were added.</summary>
    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string text)
    {
        if (!IsEnabled) return;
        foreach (var sink in _sinks) sink.Write(level, text);
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);
}
