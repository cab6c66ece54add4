namespace Sawbridge.Engine.Platform;

/// <summary>
/// Replaces a file's contents so that a reader sees either the old file or the new one, never a
/// mix: the bytes go to a hidden temp file beside it, reach the disk, and are then renamed over it.
/// </summary>
internal static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/>. Any failure is thrown as an
    /// <see cref="IOException"/> and leaves the previous file untouched and no temp file behind.
    /// <paramref name="beforeCommit"/> runs between the temp write and the rename; tests use it to
    /// play a crash at the worst moment.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents, Action? beforeCommit = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            beforeCommit?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // A read-only folder surfaces as UnauthorizedAccessException; callers handle one kind.
            if (failure is IOException) throw;
            throw new IOException($"Could not write '{path}': {failure.Message}", failure);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes temp files that an interrupted <see cref="Write"/> left in <paramref name="folder"/>,
    /// those of <paramref name="fileName"/> only, or of every file when it is "*".
    /// </summary>
    public static void DeleteLeftovers(string folder, string fileName = "*")
    {
        foreach (var leftover in Directory.EnumerateFiles(folder, $".{fileName}.*{TempSuffix}"))
            TryDelete(leftover);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start-up's tidy.
        }
    }
}
