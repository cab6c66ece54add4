using Raylib_cs;

namespace Sawbridge.Tests.Smoke;

/// <summary>The interface's colours as the photographs show them, loose enough for text edges and the dim's absence.</summary>
internal static class Palette
{
    public static bool IsSky(Color c) => c.B > 200 && c.R < 100 && c.G > 100 && c.G < 170;

    public static bool IsBerry(Color c) => c.R > 200 && c.G < 140 && c.B > 70 && c.B < 160;

    public static bool IsWhite(Color c) => c.R > 225 && c.G > 225 && c.B > 225;

    // Undimmed daylight: the dim keeps every channel of the world well under this.
    public static bool IsBright(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 200;
}
