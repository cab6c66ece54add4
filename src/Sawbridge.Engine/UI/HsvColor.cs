using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>A colour as hue (0 to 360 degrees), saturation and value (0 to 1 each) and alpha: how a picker moves through colours.</summary>
public readonly record struct HsvColor(float H, float S, float V, float A = 1f)
{
    /// <summary>The same colour in red, green and blue.</summary>
    public Color ToColor()
    {
        var h = (H % 360f + 360f) % 360f / 60f;
        var c = V * S;
        var x = c * (1f - MathF.Abs(h % 2f - 1f));
        var m = V - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, A);
    }

    /// <summary>
    /// <paramref name="color"/> as hue, saturation and value (components held to 0..1 first). A grey has no
    /// hue of its own and takes <paramref name="hueIfGrey"/>, so a picker keeps its hue through white and black.
    /// </summary>
    public static HsvColor FromColor(Color color, float hueIfGrey = 0f)
    {
        var r = Math.Clamp(color.R, 0f, 1f);
        var g = Math.Clamp(color.G, 0f, 1f);
        var b = Math.Clamp(color.B, 0f, 1f);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        var s = max > 0f ? delta / max : 0f;
        if (delta <= 0f) return new HsvColor(hueIfGrey, s, max, color.A);
        float h;
        if (max == r) h = 60f * ((g - b) / delta % 6f);
        else if (max == g) h = 60f * ((b - r) / delta + 2f);
        else h = 60f * ((r - g) / delta + 4f);
        if (h < 0f) h += 360f;
        return new HsvColor(h, s, max, color.A);
    }
}
