using Raylib_cs;

namespace Sawbridge.Tests.Smoke;

/// <summary>A part of the window, as fractions of its width and height, top down.</summary>
internal readonly record struct Region(float Left, float Top, float Right, float Bottom);

/// <summary>Reads a window's photograph back: every second pixel of a region, both ways.</summary>
internal static class Photo
{
    private const int STEP = 2;

    public static Color[] Pixels(string path, Region region)
    {
        Assert.True(File.Exists(path), $"No photograph at {path}.");
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new List<Color>();
            for (var y = (int)(image.Height * region.Top); y < (int)(image.Height * region.Bottom); y += STEP)
                for (var x = (int)(image.Width * region.Left); x < (int)(image.Width * region.Right); x += STEP)
                    pixels.Add(Raylib.GetImageColor(image, x, y));
            return [.. pixels];
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Fails unless the share of the region's pixels that pass <paramref name="test"/> lies from <paramref name="above"/> to <paramref name="below"/>.</summary>
    public static void AssertShare(string path, Region region, Func<Color, bool> test, string what, float above = 0f, float below = 1f)
    {
        var pixels = Pixels(path, region);
        var share = pixels.Length == 0 ? 0f : pixels.Count(test) / (float)pixels.Length;
        Console.WriteLine($"{Path.GetFileName(path)}: {what}: {share:0.0000}");
        Assert.True(share >= above && share <= below, $"{Path.GetFileName(path)}: {what}: {share:0.0000} of the samples, wanted {above} to {below}");
    }
}
