namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// A signed distance field made from a glyph's coverage bitmap. Built from the rasterised glyph rather
/// than its outlines because fonts with overlapping contours (Roboto's bold among them) give seams
/// inside the letters when the distance is taken to every contour edge.
/// </summary>
internal static class DistanceField
{
    /// <summary>
    /// The field of a <paramref name="width"/> x <paramref name="height"/> coverage bitmap, grown by
    /// <paramref name="spread"/> pixels on every side: 128 on the edge, more inside, one step of
    /// 128 / spread per pixel of distance.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int spread)
    {
        var outWidth = width + 2 * spread;
        var outHeight = height + 2 * spread;
        var field = new byte[outWidth * outHeight];
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                var c = Coverage(coverage, width, height, x - spread, y - spread);
                float distance;
                if (c is > 0 and < 255)
                {
                    // A partly covered pixel lies on the edge: its coverage places the edge within it.
                    distance = c / 255f - 0.5f;
                }
                else
                {
                    var inside = c == 255;
                    var nearest = Nearest(coverage, width, height, x - spread, y - spread, inside, spread);
                    distance = inside ? nearest - 0.5f : 0.5f - nearest;
                }
                var value = 0.5f + distance / (2f * spread);
                field[y * outWidth + x] = (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
            }
        }
        return field;
    }

    // Distance in pixels to the nearest pixel of the other state (partly covered counts as edge), or the spread.
    private static float Nearest(ReadOnlySpan<byte> coverage, int width, int height, int x, int y, bool inside, int spread)
    {
        var best = (float)spread;
        var bestSquared = spread * spread;
        for (var dy = -spread; dy <= spread; dy++)
        {
            for (var dx = -spread; dx <= spread; dx++)
            {
                var squared = dx * dx + dy * dy;
                if (squared >= bestSquared) continue;
                var c = Coverage(coverage, width, height, x + dx, y + dy);
                var other = inside ? c < 255 : c > 0;
                if (!other) continue;
                bestSquared = squared;
                best = MathF.Sqrt(squared);
            }
        }
        return best;
    }

    private static byte Coverage(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? (byte)0 : coverage[y * width + x];
}
