using System.Runtime.InteropServices;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// The C library's allocator, which the graphics driver and the runtime's native parts share. glibc
/// keeps what they free for reuse, and a level load frees a lot at once (the old level's meshes, the
/// compiler's scratch memory); without a trim the process grows by a megabyte or so a level. Elsewhere
/// than Linux, or with another C library, it does nothing.
/// </summary>
public static partial class NativeHeap
{
    private const string LIBRARY = "libc.so.6";

    /// <summary>Gives the allocator's free pages back to the system: under a millisecond, but a load behind the cover is the place.</summary>
    /// <returns>True when memory was given back.</returns>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return malloc_trim(0) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(LIBRARY)]
    private static partial int malloc_trim(nuint pad);
}
