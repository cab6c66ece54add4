namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>The characters the canvas font atlas holds: what English, French and German text needs.</summary>
internal static class CanvasCodePoints
{
    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var points = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) points.Add(c);
        // Latin-1: accented letters, ß, « », the degree sign and friends.
        for (var c = 0xA0; c <= 0xFF; c++) points.Add(c);
        // Œ œ Ÿ, the capital sharp s, dashes, curly quotes, low quotes, the ellipsis, the euro sign.
        points.AddRange([0x152, 0x153, 0x178, 0x1E9E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x20AC]);
        return [.. points];
    }
}
