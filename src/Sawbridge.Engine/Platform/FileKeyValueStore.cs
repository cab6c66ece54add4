using System.Text;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Keeps each record as UTF-8 text in <c>folder/key.json</c>. Writes are atomic (see <see cref="IKeyValueStore"/>);
/// temp files left by a crash are never read and are deleted when the store is opened.
/// </summary>
/// <remarks>
/// A key is 1 to 64 characters: a letter or digit, then letters, digits, '_', '-' or '.', without "..".
/// Keys containing ".corrupt-" are refused too, because their records would share names with backups.
/// A record is at most <see cref="MaxRecordBytes"/> long; a larger file is unreadable rather than read into memory.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const int MaxKeyLength = 64;
    private const string Extension = ".json";

    /// <summary>4 MiB: a progress record is about a kilobyte, so anything near this is not one of ours.</summary>
    public const long MaxRecordBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Opens the store in <paramref name="folder"/>, creating the folder when missing.</summary>
    public FileKeyValueStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        AtomicFile.DeleteLeftovers(Folder);
    }

    /// <inheritdoc/>
    public string Folder { get; }

    /// <summary>Runs at each step of a write or a backup's copy; a test makes it throw to play a crash or a failing disk.</summary>
    internal Action<AtomicWriteStep>? AtWriteStep { get; set; }

    /// <summary>The clock that stamps backups, in UTC.</summary>
    internal Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    /// <inheritdoc/>
    public bool Contains(string key) => File.Exists(PathOf(key));

    /// <inheritdoc/>
    public bool TryRead(string key, out string record)
    {
        var path = PathOf(key);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new StreamReader(ReadAtMost(stream, path), Encoding.UTF8);
            record = reader.ReadToEnd();
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            record = "";
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder in the record's place, or a file without read permission.
            throw new IOException($"Could not read '{path}': {e.Message}", e);
        }
    }

    /// <inheritdoc/>
    public void Write(string key, string record)
    {
        ArgumentNullException.ThrowIfNull(record);
        AtomicFile.Write(PathOf(key), _utf8.GetBytes(record), AtWriteStep);
    }

    /// <inheritdoc/>
    public bool Delete(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <inheritdoc/>
    public string? BackUp(string key)
    {
        var path = PathOf(key);
        // A link is kept as it is and never followed: it may loop, or lead to a device that never ends.
        if (new FileInfo(path).LinkTarget is not null) return BackupCopy.Move(path, UtcClock());
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a record");
        if (!File.Exists(path)) return null;
        try
        {
            return BackupCopy.Make(path, UtcClock(), AtWriteStep);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Could not keep a copy of '{path}': {e.Message}", e);
        }
    }

    // The length is checked as the bytes come: a link to an endless device reports none.
    private static MemoryStream ReadAtMost(FileStream stream, string path)
    {
        if (stream.CanSeek && stream.Length > MaxRecordBytes) throw TooLarge(path);
        var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > MaxRecordBytes) throw TooLarge(path);
            bytes.Write(chunk, 0, read);
        }
        bytes.Position = 0;
        return bytes;
    }

    private static IOException TooLarge(string path) =>
        new($"'{path}' holds more than the {MaxRecordBytes} bytes a record may hold.");

    private string PathOf(string key)
    {
        CheckKey(key);
        return Path.Combine(Folder, key + Extension);
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length is 0 or > MaxKeyLength || !char.IsAsciiLetterOrDigit(key[0])
            || key.Contains("..", StringComparison.Ordinal)
            || key.Contains(".corrupt-", StringComparison.OrdinalIgnoreCase))
            throw BadKey(key);
        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '.' or '-')) throw BadKey(key);
        }
    }

    private static ArgumentException BadKey(string key) =>
        new($"Store key '{key}' is not a plain name of 1-{MaxKeyLength} letters, digits, '_', '-' or '.'.", nameof(key));
}
