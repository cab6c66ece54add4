using System.Globalization;

namespace Sawbridge.Engine.Platform;

/// <summary>Keeps a copy of a file that could not be used, beside it, so that a player's data is never lost to a fix.</summary>
internal static class BackupCopy
{
    /// <summary>
    /// Copies <paramref name="path"/> to <c>name.corrupt-yyyyMMdd-HHmmss[-N].ext</c> in the same folder,
    /// stamped with <paramref name="utcNow"/>, adding -1, -2 … so that no earlier backup is overwritten.
    /// The copy is whole and on the disk before it takes its name, so that the original may be replaced
    /// at once. Returns the backup's path. <paramref name="atStep"/> runs at each step of the copy, for tests.
    /// </summary>
    public static string Make(string path, DateTime utcNow, Action<AtomicWriteStep>? atStep = null) =>
        Keep(path, utcNow, (from, to) => AtomicFile.Copy(from, to, atStep));

    /// <summary>Like <see cref="Make"/>, but renames <paramref name="path"/> itself (a symbolic link stays a link).</summary>
    public static string Move(string path, DateTime utcNow) => Keep(path, utcNow, static (from, to) => File.Move(from, to, overwrite: false));

    private static string Keep(string path, DateTime utcNow, Action<string, string> keep)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var extension = Path.GetExtension(path);
        for (var n = 0; ; n++)
        {
            var candidate = Path.Combine(folder, n == 0 ? stem + extension : $"{stem}-{n}{extension}");
            // A backup that is itself a broken link still takes its name.
            if (Path.Exists(candidate) || new FileInfo(candidate).LinkTarget is not null) continue;
            keep(path, candidate);
            return candidate;
        }
    }
}
