using System.Runtime.InteropServices;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Flushes a folder's own entries (the names of its files) to the disk: a rename over a record is
/// only lasting once its folder is flushed too, or a power cut can bring the old name back, or none.
/// Windows keeps its folders' entries in the journal of the file system itself, so there it does nothing.
/// </summary>
internal static partial class FolderFlush
{
    private const int READ_ONLY = 0;
    private const int INVALID_ARGUMENT = 22;
    private const int NOT_SUPPORTED = 95;
    private const int NOT_SUPPORTED_MACOS = 45;

    /// <summary>Flushes <paramref name="folder"/>; a failure throws <see cref="IOException"/> naming it.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var handle = open(folder, READ_ONLY);
        if (handle < 0) throw Failure(folder, Marshal.GetLastPInvokeError());
        try
        {
            if (fsync(handle) == 0) return;
            var error = Marshal.GetLastPInvokeError();
            // Some file systems (network and user-space ones) cannot flush a folder and say so: nothing more can be done there.
            if (error is INVALID_ARGUMENT or NOT_SUPPORTED or NOT_SUPPORTED_MACOS) return;
            throw Failure(folder, error);
        }
        finally
        {
            _ = close(handle);
        }
    }

    private static IOException Failure(string folder, int error) =>
        new($"Could not flush the folder '{folder}' to the disk: {Marshal.GetPInvokeErrorMessage(error)}");

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int handle);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int handle);
}
