using Sawbridge.Engine.Rendering.Canvas;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class DistanceFieldTests
{
    private const int SIZE = 12;
    private const int SPREAD = 4;

    [Theory]
    [InlineData(5, 5, 239)]  // deep inside: clamped at the spread
    [InlineData(2, 5, 143)]  // the covered pixel next to the edge
    [InlineData(1, 5, 112)]  // the empty pixel next to the edge
    [InlineData(-3, 5, 16)]  // beyond the spread outside
    [InlineData(10, 2, 128)] // a half-covered pixel is the edge itself
    public void The_field_rises_by_one_step_per_pixel_towards_the_inside(int x, int y, byte expected)
    {
        var field = DistanceField.FromCoverage(Block(), SIZE, SIZE, SPREAD);

        Assert.Equal(expected, field[(y + SPREAD) * (SIZE + 2 * SPREAD) + x + SPREAD]);
    }

    [Fact]
    public void Two_overlapping_strokes_leave_no_seam_where_they_cross()
    {
        var coverage = new byte[SIZE * SIZE];
        for (var i = 0; i < SIZE; i++)
        {
            for (var w = 4; w < 8; w++)
            {
                coverage[i * SIZE + w] = 255;
                coverage[w * SIZE + i] = 255;
            }
        }

        var field = DistanceField.FromCoverage(coverage, SIZE, SIZE, SPREAD);

        // The middle of the cross is as far inside as the middle of either stroke, never near the edge.
        var row = SIZE + 2 * SPREAD;
        Assert.True(field[(6 + SPREAD) * row + 6 + SPREAD] >= field[(0 + SPREAD) * row + 6 + SPREAD]);
        Assert.All(Enumerable.Range(4, 4), x => Assert.True(field[(6 + SPREAD) * row + x + SPREAD] > 128));
    }

    // A filled square from 2 to 9 with one half-covered pixel on its right edge.
    private static byte[] Block()
    {
        var coverage = new byte[SIZE * SIZE];
        for (var y = 2; y <= 9; y++)
            for (var x = 2; x <= 9; x++)
                coverage[y * SIZE + x] = 255;
        coverage[2 * SIZE + 10] = 128;
        return coverage;
    }
}
