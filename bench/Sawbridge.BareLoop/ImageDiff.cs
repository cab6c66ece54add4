/*
 * Compares two image files pixel by pixel in main memory, without needing a window. The summary
 * goes to the given writer and errors to standard error. The result is an exit code: 2 for input
 * that cannot be compared, 0 once a comparison has run, however many pixels differ.
 */
using Raylib_cs;

namespace Sawbridge.BareLoop;

/// <summary>
/// Counts the pixels two pictures of one size differ in, and by how much at most; with a third name,
/// writes a picture of where: the first picture dimmed, the differing pixels red.
/// </summary>
internal static class ImageDiff
{
    public static int Run(string first, string second, string? where, TextWriter output)
    {
        foreach (var path in (string[])[first, second])
        {
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"{path} does not exist: give two PNG files.");
                return 2;
            }
        }
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            // A picture that fails to load has zero width, so two failed loads of equal size are
            // caught here too.
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
            {
                Console.Error.WriteLine($"{first} is {a.Width}x{a.Height} and {second} is {b.Width}x{b.Height}: only pictures of one size compare.");
                return 2;
            }
            var differing = 0;
            var most = 0;
            var map = Raylib.ImageCopy(a);
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    // The largest difference over the four channels: (10, 20, 30, 255) against
                    // (12, 20, 25, 255) gives 5.
                    var d = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A)));
                    // Equal pixels keep a third of their brightness, 255 becoming 85, and are made
                    // opaque so the red stands out.
                    Raylib.ImageDrawPixel(ref map, x, y, d == 0 ? new Color((byte)(p.R / 3), (byte)(p.G / 3), (byte)(p.B / 3), (byte)255) : Color.Red);
                    if (d == 0) continue;
                    differing++;
                    most = Math.Max(most, d);
                }
            }
            output.WriteLine($"{differing} of {a.Width * a.Height} pixels differ, by at most {most} of 255 in a channel.");
            if (where is not null) Raylib.ExportImage(map, where);
            Raylib.UnloadImage(map);
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
