namespace Sawbridge.Engine.Platform;

/// <summary>
/// The points of an <see cref="AtomicFile.Write"/> where a crash or a failure can strike, in the order
/// a write passes them. A test hook is told of each as it is reached.
/// </summary>
internal enum AtomicWriteStep
{
    /// <summary>The temp file exists and is empty.</summary>
    TempCreated,

    /// <summary>The first half of the bytes is in the temp file.</summary>
    HalfWritten,

    /// <summary>Every byte is in the temp file, not yet flushed to the disk.</summary>
    BeforeFlush,

    /// <summary>The temp file is on the disk and closed; the record is still the old one.</summary>
    BeforeRename,

    /// <summary>The new record is in place; the folder that names it is not yet flushed to the disk.</summary>
    BeforeFolderSync,
}
