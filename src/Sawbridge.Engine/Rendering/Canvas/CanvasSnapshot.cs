using Raylib_cs;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// A picture of a host's canvases for a person to look at: opens a window of the host's screen size,
/// draws the canvases over a clear colour, writes a PNG and closes the window again. Needs a display.
/// </summary>
public static class CanvasSnapshot
{
    /// <summary>Draws the host's canvases once in a new window and writes the picture to <paramref name="pngPath"/>.</summary>
    /// <remarks>The inspect callback gets the live renderer before the window closes, for checks that need its fonts.</remarks>
    /// <returns>The pixels drawn, rows from the top of the window down.</returns>
    public static unsafe CanvasPicture Capture(Host host, string regularFontPath, string boldFontPath, string pngPath, Color clear, Action<CanvasRenderer>? inspect = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var device = host.Platform.Device;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(device.ScreenWidth, device.ScreenHeight, "Sawbridge canvas");
        try
        {
            using var renderer = new CanvasRenderer(regularFontPath, boldFontPath);
            var background = new Raylib_cs.Color(
                (byte)MathF.Round(clear.R * 255f), (byte)MathF.Round(clear.G * 255f), (byte)MathF.Round(clear.B * 255f), (byte)255);
            // Two frames, so the picture read back is one that was fully drawn.
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                renderer.Draw(host);
                Raylib.EndDrawing();
            }
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, pngPath);
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color(colors[i].R / 255f, colors[i].G / 255f, colors[i].B / 255f, colors[i].A / 255f);
            var picture = new CanvasPicture(image.Width, image.Height, pixels);
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
            inspect?.Invoke(renderer);
            return picture;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

/// <summary>A drawn picture: <paramref name="Pixels"/> row by row from the top, <paramref name="Width"/> to a row.</summary>
public sealed record CanvasPicture(int Width, int Height, Color[] Pixels)
{
    /// <summary>The pixel at a screen position (origin bottom left, y up), as the input sees it.</summary>
    public Color At(int x, int y) => Pixels[(Height - 1 - y) * Width + x];
}
