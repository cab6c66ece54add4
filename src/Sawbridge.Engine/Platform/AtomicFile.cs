namespace Sawbridge.Engine.Platform;

/// <summary>
/// Replaces a file's contents so that a reader sees either the old file or the new one, never a
/// mix: the bytes go to a hidden temp file beside it, reach the disk, and are then renamed over it,
/// the rename itself made lasting by flushing the folder.
/// </summary>
internal static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/>. Any failure is thrown as an
    /// <see cref="IOException"/> and leaves no temp file behind, and the previous file untouched unless
    /// the new one was already in place. <paramref name="atStep"/> runs at each <see cref="AtomicWriteStep"/>;
    /// tests use it to play a crash or a failing disk there.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents, Action<AtomicWriteStep>? atStep = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            // Unbuffered, so that what a crash leaves in the temp file is what was written. Open to readers,
            // so that a crash test can copy the folder as the disk holds it at any step.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0))
            {
                atStep?.Invoke(AtomicWriteStep.TempCreated);
                var half = contents.Length / 2;
                stream.Write(contents[..half]);
                atStep?.Invoke(AtomicWriteStep.HalfWritten);
                stream.Write(contents[half..]);
                atStep?.Invoke(AtomicWriteStep.BeforeFlush);
                stream.Flush(flushToDisk: true);
            }
            atStep?.Invoke(AtomicWriteStep.BeforeRename);
            File.Move(temp, path, overwrite: true);
            atStep?.Invoke(AtomicWriteStep.BeforeFolderSync);
            FolderFlush.Flush(folder);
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
