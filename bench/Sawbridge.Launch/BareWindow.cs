using System.Globalization;
using Raylib_cs;

namespace Sawbridge.Launch;

/// <summary>
/// What a window costs on this machine with nothing of the game: open, clear, show one frame, say when
/// and how much memory the process holds then (the runtime's and the graphics driver's share), close.
/// </summary>
internal static class BareWindow
{
    public const string RESIDENT = "resident ";

    public static void Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(LaunchClock.FirstFrameLine());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{RESIDENT}{Environment.WorkingSet / (1024.0 * 1024.0):F1} MB"));
        Raylib.CloseWindow();
    }
}
