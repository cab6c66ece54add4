using System.Runtime.InteropServices;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Window;

/// <summary>
/// Whether a window can open here. The native window library crashes the process when it finds no
/// display, so on Linux the display is tried before it is called: the library draws through X11
/// only, so a Wayland session needs its X server (XWayland) and DISPLAY.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>
    /// Throws when no window can open; Windows and macOS always have a display. On Linux the returned
    /// connection to the display must stay open until the window has opened, then be disposed: an X
    /// server whose last client leaves resets, and refuses the window's own connection meanwhile.
    /// </summary>
    /// <exception cref="StartupException">No display: the message says which and what to do.</exception>
    public static IDisposable? Require()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        nint connection = 0;
        if (FindProblem(Environment.GetEnvironmentVariable, display => TryOpenX11(display, out connection)) is { } problem)
            throw new StartupException(problem);
        return new HeldConnection(connection);
    }

    /// <summary>
    /// What keeps a window from opening on Linux, or null when it can: the environment is read through
    /// <paramref name="environment"/>, and <paramref name="canOpen"/> tries the named X display.
    /// </summary>
    internal static string? FindProblem(Func<string, string?> environment, Func<string, bool?> canOpen)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(canOpen);
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "There is no display to open the window on: DISPLAY is not set. Start Sawbridge from a desktop session, or under xvfb-run for a run without a screen."
                : "The window needs an X display and DISPLAY is not set (only WAYLAND_DISPLAY is). Enable XWayland in the desktop session, or set DISPLAY.";
        }
        return canOpen(display) switch
        {
            false => $"The display '{display}' (from DISPLAY) cannot be opened. Check that its X server runs and lets this user in, or set DISPLAY to one that does.",
            null => $"The X11 library {X11Library} is missing, so no window can open. Install it (libx11-6 on Debian and Ubuntu).",
            true => null,
        };
    }

    /// <summary>Opens a connection to the display; null when the X library cannot be loaded.</summary>
    private static bool? TryOpenX11(string display, out nint connection)
    {
        connection = 0;
        try
        {
            connection = XOpenDisplay(display);
            return connection != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class HeldConnection(nint connection) : IDisposable
    {
        private nint _connection = connection;

        public void Dispose()
        {
            if (_connection == 0) return;
            _ = XCloseDisplay(_connection);
            _connection = 0;
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint connection);
}
