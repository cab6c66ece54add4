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
        var temp = TempBeside(path);
        var committed = false;
        try
        {
            using (var stream = CreateTemp(temp, atStep))
            {
                var half = contents.Length / 2;
                stream.Write(contents[..half]);
                atStep?.Invoke(AtomicWriteStep.HalfWritten);
                stream.Write(contents[half..]);
                Flush(stream, atStep);
            }
            Commit(temp, path, overwrite: true, atStep);
            committed = true;
        }
        catch (UnauthorizedAccessException failure)
        {
            // A read-only folder surfaces as UnauthorizedAccessException; callers handle one kind.
            throw new IOException($"Could not write '{path}': {failure.Message}", failure);
        }
        finally
        {
            // Whatever stopped the write (a full disk, a crash a test plays), no temp file stays behind.
            if (!committed) TryDelete(temp);
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> to <paramref name="destination"/>, which must not exist, by the same
    /// steps as <see cref="Write"/>: a crash leaves no part of a copy under <paramref name="destination"/>,
    /// and the copy is on the disk before this returns. A failure leaves no temp file behind and is thrown as it came.
    /// </summary>
    public static void Copy(string source, string destination, Action<AtomicWriteStep>? atStep = null)
    {
        var temp = TempBeside(destination);
        var committed = false;
        try
        {
            using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var stream = CreateTemp(temp, atStep))
            {
                // A special file that cannot seek is copied as it comes, in one go.
                var half = from.CanSeek ? from.Length / 2 : 0;
                var chunk = new byte[64 * 1024];
                for (long copied = 0; copied < half;)
                {
                    var read = from.Read(chunk, 0, (int)Math.Min(chunk.Length, half - copied));
                    if (read == 0) break;
                    stream.Write(chunk, 0, read);
                    copied += read;
                }
                atStep?.Invoke(AtomicWriteStep.HalfWritten);
                from.CopyTo(stream);
                Flush(stream, atStep);
            }
            Commit(temp, destination, overwrite: false, atStep);
            committed = true;
        }
        finally
        {
            if (!committed) TryDelete(temp);
        }
    }

    /// <summary>
    /// Deletes temp files that an interrupted <see cref="Write"/> or <see cref="Copy"/> left in <paramref name="folder"/>,
    /// those of <paramref name="fileName"/> only, or of every file when it is "*".
    /// </summary>
    public static void DeleteLeftovers(string folder, string fileName = "*")
    {
        foreach (var leftover in Directory.EnumerateFiles(folder, $".{fileName}.*{TempSuffix}"))
            TryDelete(leftover);
    }

    private static string TempBeside(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
    }

    // Unbuffered, so that what a crash leaves in the temp file is what was written. Open to readers,
    // so that a crash test can copy the folder as the disk holds it at any step.
    private static FileStream CreateTemp(string temp, Action<AtomicWriteStep>? atStep)
    {
        var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        var handedOver = false;
        try
        {
            atStep?.Invoke(AtomicWriteStep.TempCreated);
            handedOver = true;
            return stream;
        }
        finally
        {
            if (!handedOver) stream.Dispose();
        }
    }

    private static void Flush(FileStream stream, Action<AtomicWriteStep>? atStep)
    {
        atStep?.Invoke(AtomicWriteStep.BeforeFlush);
        stream.Flush(flushToDisk: true);
    }

    // The temp file is closed by now: it is renamed into place, and the folder flushed so that the rename lasts.
    private static void Commit(string temp, string path, bool overwrite, Action<AtomicWriteStep>? atStep)
    {
        atStep?.Invoke(AtomicWriteStep.BeforeRename);
        File.Move(temp, path, overwrite);
        atStep?.Invoke(AtomicWriteStep.BeforeFolderSync);
        FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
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
