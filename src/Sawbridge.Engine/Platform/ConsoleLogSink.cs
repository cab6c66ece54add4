namespace Sawbridge.Engine.Platform;

/// <summary>Writes each log entry as one line to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc/>
    public void Write(LogLevel level, string text) => Console.Error.WriteLine($"[{level}] {text}");
}
