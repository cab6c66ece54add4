namespace Sawbridge.Engine.Platform;

/// <summary>
/// Keeps one text record per key, on disk in the user's data folder. Keys are plain names
/// (letters, digits, '_', '-', '.'); a key that could name a path outside the store is refused
/// with an <see cref="ArgumentException"/>. A write replaces the whole record atomically: a crash
/// mid-write leaves the previous record readable. A write that fails throws <see cref="IOException"/>.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The folder that holds the records.</summary>
    string Folder { get; }

    /// <summary>Whether a record is stored under <paramref name="key"/>.</summary>
    bool Contains(string key);

    /// <summary>
    /// Reads the record under <paramref name="key"/>; false when nothing is stored there. Something stored
    /// there that cannot be read (a folder, a symbolic-link loop, no permission, a record larger than the
    /// store allows) throws <see cref="IOException"/>.
    /// </summary>
    bool TryRead(string key, out string record);

    /// <summary>Stores <paramref name="record"/> under <paramref name="key"/>, replacing what was there.</summary>
    void Write(string key, string record);

    /// <summary>Removes the record; false when there was none.</summary>
    bool Delete(string key);

    /// <summary>
    /// Copies the stored bytes of <paramref name="key"/> beside the store under a new backup name
    /// that never overwrites an earlier backup, and returns that file's path; null when nothing is stored.
    /// What cannot be copied (a folder, a file without read permission, a full disk) is left where it is
    /// and throws <see cref="IOException"/>; a symbolic link is never followed but itself moved to the backup name.
    /// </summary>
    string? BackUp(string key);
}
