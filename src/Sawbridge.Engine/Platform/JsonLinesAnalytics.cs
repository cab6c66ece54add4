using System.Globalization;
using System.Text.Json;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Appends each report as one JSON object per line to a file, for example
/// <c>{"event":"game_started","level":"1","time":"2025-01-01T10:00:00.0000000Z"}</c>; the time is UTC, ISO 8601.
/// Every call opens, appends and closes the file, so a crash loses nothing already reported.
/// A failed write throws <see cref="IOException"/>.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private static readonly byte[] _newLine = "\n"u8.ToArray();

    /// <param name="path">The file to append to; its folder is created when needed.</param>
    public JsonLinesAnalytics(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
    }

    /// <summary>The full path of the file the lines are appended to.</summary>
    public string FilePath { get; }

    /// <summary>The clock that stamps lines, in UTC.</summary>
    internal Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    /// <inheritdoc/>
    public void GameStarted(string level) =>
        Append(new AnalyticsLine(AnalyticsEvents.GameStarted, null, null, level, Now(), null));

    /// <inheritdoc/>
    public void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null) =>
        Append(new AnalyticsLine(AnalyticsEvents.GameFinished, levelCompleted, score, level, Now(), extra is { Count: > 0 } ? extra : null));

    private string Now() => UtcClock().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private void Append(AnalyticsLine line)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(line, PlatformJson.Default.AnalyticsLine);
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
            stream.Write(_newLine);
            stream.Flush();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Could not append to '{FilePath}': {e.Message}", e);
        }
    }
}
