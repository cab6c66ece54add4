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

    public string Folder { get; }

    /// <summary>Runs between the temp write and the rename; a test makes it throw to play a crash.</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>The clock that stamps backups, in UTC.</summary>
    internal Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    public bool Contains(string key) => File.Exists(PathOf(key));

    public bool TryRead(string key, out string record)
    {
        var path = PathOf(key);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxRecordBytes)
                throw new IOException($"'{path}' holds {stream.Length} bytes, more than the {MaxRecordBytes} a record may hold.");
            using var reader = new StreamReader(stream, Encoding.UTF8);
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

    public void Write(string key, string record)
    {
        ArgumentNullException.ThrowIfNull(record);
        AtomicFile.Write(PathOf(key), _utf8.GetBytes(record), BeforeCommit);
    }

    public bool Delete(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    public string? BackUp(string key)
    {
        var path = PathOf(key);
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a record");
        var isLink = new FileInfo(path).LinkTarget is not null;
        if (!isLink && !File.Exists(path)) return null;
        try
        {
            return BackupCopy.Make(path, UtcClock());
        }
        catch (IOException) when (isLink)
        {
            // A link that loops or leads nowhere has no bytes to copy; the link itself is kept instead.
            return BackupCopy.Move(path, UtcClock());
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Could not keep a copy of '{path}': {e.Message}", e);
        }
    }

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
