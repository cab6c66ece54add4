using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Keeps the ALSA library's own complaints off standard error while the audio device opens: on a
/// machine without a sound card it prints a page of them, where one line in the log says enough.
/// Elsewhere than Linux, or without the library, it does nothing.
/// </summary>
internal static partial class AlsaQuiet
{
    private const string LIBRARY = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's error lines dropped, then gives ALSA its own printing back.</summary>
    public static unsafe T While<T>(Func<T> open)
    {
        var quieted = OperatingSystem.IsLinux() && TrySetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
        try
        {
            return open();
        }
        finally
        {
            if (quieted) TrySetHandler(0);
        }
    }

    private static bool TrySetHandler(nint handler)
    {
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler takes a format and its arguments; dropping the line needs none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(LIBRARY)]
    private static partial int snd_lib_error_set_handler(nint handler);
}
