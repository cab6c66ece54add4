using System.Globalization;

namespace Sawbridge.Engine.Platform;

/// <summary>Keeps a copy of a file that could not be used, beside it, so that a player's data is never lost to a fix.</summary>
internal static class BackupCopy
{
    /// <summary>
    /// Copies <paramref name="path"/> to <c>name.corrupt-yyyyMMdd-HHmmss[-N].ext</c> in the same folder,
    /// stamped with <paramref name="utcNow"/>, adding -1, -2 … so that no earlier backup is overwritten.
    /// Returns the backup's path.
    /// </summary>
    public static string Make(string path, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var extension = Path.GetExtension(path);
        for (var n = 0; ; n++)
        {
            var candidate = Path.Combine(folder, n == 0 ? stem + extension : $"{stem}-{n}{extension}");
            if (File.Exists(candidate)) continue;
            File.Copy(path, candidate, overwrite: false);
            return candidate;
        }
    }
}
