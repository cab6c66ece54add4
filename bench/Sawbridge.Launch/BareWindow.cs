using Raylib_cs;

namespace Sawbridge.Launch;

/// <summary>What a window costs on this machine with nothing of the game: open, clear, show one frame, close.</summary>
internal static class BareWindow
{
    public static void Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(LaunchClock.FirstFrameLine());
        Raylib.CloseWindow();
    }
}
