namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>Engine colours (0 to 1) as the window library's bytes.</summary>
internal static class ColorBytes
{
    public static Raylib_cs.Color Of(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float component) => (byte)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
