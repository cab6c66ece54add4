using System.Diagnostics;
using Raylib_cs;
using Sawbridge.Engine.Rendering.Gpu;
using Sawbridge.Engine.Window;

namespace Sawbridge.BareLoop;

/// <summary>A plain library window that draws one dumped frame over and over, uncapped, and times each frame.</summary>
internal static class BareWindow
{
    /// <returns>
    /// Whole-frame times, the times from the swap before to this frame's swap (the drawing work, as
    /// the game's "drawing issued" counts it), and the slowest frames split into that work and the swap.
    /// </returns>
    public static (FrameTimes Times, FrameTimes Issued, SlowestFrames Slowest, int DrawCalls, int CanvasBatches) Run(FrameDump dump, int frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(dump.Width, dump.Height, "Sawbridge bare loop");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"The {dump.Width}x{dump.Height} window did not open on this display.");
        Raylib.SetTargetFPS(0);
        var times = new FrameTimes();
        var issued = new FrameTimes();
        var slowest = new SlowestFrames();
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
                var drawn = clock.Elapsed.TotalMilliseconds;
                issued.Add(drawn - start);
                if (frame == frames && screenshot is not null)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, screenshot);
                    Raylib.UnloadImage(image);
                }
                var swapped = clock.Elapsed.TotalMilliseconds;
                // The batch's hand-over, the swap (the wait for the rasterizer) and the input poll, as one call.
                Raylib.EndDrawing();
                var end = clock.Elapsed.TotalMilliseconds;
                times.Add(end - start);
                slowest.Add(new FrameBreakdown { Frame = frame, MeasuredFrame = frame, Total = end - start, Issue = drawn - start, SwapWait = end - swapped });
            }
        }
        Raylib.CloseWindow();
        return (times, issued, slowest, drawCalls, canvasBatches);
    }
}
