namespace Sawbridge.Engine.Platform;

/// <summary>Keeps every log entry in order; for tests and headless runs.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _entries = [];

    /// <summary>The entries written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Entries => _entries;

    /// <summary>Keeps the entry in <see cref="Entries"/>.</summary>
    public void Write(LogLevel level, string text) => _entries.Add((level, text));

    /// <summary>Forgets the entries written so far.</summary>
    public void Clear() => _entries.Clear();
}
