using System.Diagnostics;
using Raylib_cs;
using Sawbridge.Engine.Rendering.Gpu;
using Sawbridge.Engine.Window;

namespace Sawbridge.BareLoop;

/// <summary>A plain library window that draws one dumped frame over and over, uncapped, and times each frame.</summary>
internal static class BareWindow
{
    /// <returns>Whole-frame times, and the times from the swap before to this frame's swap: the drawing work, as the game's "drawing issued" counts it.</returns>
    public static (FrameTimes Times, FrameTimes Issued, int DrawCalls, int CanvasBatches) Run(FrameDump dump, int frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(dump.Width, dump.Height, "Sawbridge bare loop");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"The {dump.Width}x{dump.Height} window did not open on this display.");
        Raylib.SetTargetFPS(0);
        var times = new FrameTimes();
        var issued = new FrameTimes();
        int drawCalls, canvasBatches;
        using (var replay = new DumpReplay(dump))
        {
            drawCalls = replay.DrawCalls;
            canvasBatches = replay.CanvasBatches;
            var clock = Stopwatch.StartNew();
            for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                Raylib.BeginDrawing();
                replay.Draw();
                issued.Add(clock.Elapsed.TotalMilliseconds - start);
                if (frame == frames && screenshot is not null)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, screenshot);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
                times.Add(clock.Elapsed.TotalMilliseconds - start);
            }
        }
        Raylib.CloseWindow();
        return (times, issued, drawCalls, canvasBatches);
    }
}
