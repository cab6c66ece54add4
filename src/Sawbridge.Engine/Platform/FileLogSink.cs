using System.Globalization;
using System.Text;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Writes log entries as lines to a file, each flushed as it is written. The file is opened on the
/// first entry, so a run that logs nothing (a release build) leaves the log files alone; opening it
/// keeps the previous run's file as <c>name.previous.log</c>.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private bool _disposed;

    /// <param name="path">The log file; its folder is created when needed.</param>
    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        PreviousFilePath = Path.ChangeExtension(FilePath, ".previous" + Path.GetExtension(FilePath));
    }

    /// <summary>The full path of the log file of this run.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous run's log is kept.</summary>
    public string PreviousFilePath { get; }

    /// <summary>
    /// Appends one line stamped with the UTC time, opening the file first if needed. Throws once disposed,
    /// and as <see cref="OpenNow"/> does when the file cannot be opened.
    /// </summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writer ??= Open();
            _writer.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} [{level}] {text}");
        }
    }

    /// <summary>Opens the file at once rather than at the first entry, so that a file that cannot be written shows at start.</summary>
    /// <exception cref="IOException">The file or its folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public void OpenNow()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writer ??= Open();
        }
    }

    /// <summary>Closes the file; later writes throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (File.Exists(FilePath)) File.Move(FilePath, PreviousFilePath, overwrite: true);
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }
}
