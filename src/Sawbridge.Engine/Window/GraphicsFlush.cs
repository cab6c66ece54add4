using System.Runtime.InteropServices;

namespace Sawbridge.Engine.Window;

/// <summary>
/// glFlush of the window's GL context: hands the frame's queued commands to the driver now, so a
/// software rasterizer (or a GPU) starts on them while the main thread goes on with the next update.
/// The graphics library binds no flush of its own; where no GL library is found this does nothing,
/// and the frame is then rasterized at the swap, as it would be anyway.
/// </summary>
internal static unsafe class GraphicsFlush
{
    private static readonly delegate* unmanaged<void> _flush = Find();

    /// <summary>The driver's glFlush was found.</summary>
    public static bool Available => _flush != null;

    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        // The window's context is current on the main thread; these are the libraries its loader dispatches through.
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in candidates)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
