using Raylib_cs;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>The pixels of a PNG written by a window run, origin top left as in the file.</summary>
internal sealed class Screenshot
{
    private readonly EngineColor[] _pixels;

    private Screenshot(int width, int height, EngineColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public EngineColor this[int x, int y] => _pixels[y * Width + x];

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image.");
            var pixels = new EngineColor[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
                }
            }
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>True when some pixel of the rectangle (x from <paramref name="left"/> up to but not including <paramref name="right"/>) matches.</summary>
    public bool Any(int left, int right, Func<EngineColor, bool> match)
    {
        for (var y = 0; y < Height; y++)
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
                if (match(this[x, y])) return true;
        return false;
    }
}
