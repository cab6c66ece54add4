using Sawbridge.Engine.Window;

namespace Sawbridge.Engine.Tests.Window;

[Collection(AllocationCollection.NAME)]
public class FrameTimesTests
{
    [Theory]
    [InlineData(0.0, 0.5)]
    [InlineData(50.0, 25.0)]
    [InlineData(90.0, 45.0)]
    [InlineData(99.0, 99.999)]
    [InlineData(100.0, 250.0)]
    public void A_percentile_is_the_nearest_rank_to_within_half_a_hundredth_of_a_millisecond(double percent, double expected)
    {
        var times = new FrameTimes();
        // 100 frames: 0.5 to 49 ms by halves, one just inside the resolved range and one far past it.
        for (var i = 1; i <= 98; i++) times.Add(i * 0.5);
        times.Add(99.999);
        times.Add(250.0);

        Assert.Equal(100, times.Count);
        Assert.InRange(times.Percentile(percent), expected - 0.0051, expected + 0.0051);
    }

    [Fact]
    public void A_run_of_any_length_holds_no_more_and_allocates_nothing_per_frame()
    {
        var times = new FrameTimes();
        times.Add(2.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // An hour and more at 60 frames a second.
        for (var i = 0; i < 250_000; i++) times.Add(2.0 + i % 700 * 0.01);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(250_001, times.Count);
        Assert.InRange(times.Percentile(50), 5.49, 5.51);
        Assert.Equal(8.99, times.Percentile(100), 6);
    }

    [Fact]
    public void No_frames_read_as_zero_a_time_that_is_no_number_is_left_out_and_one_below_zero_counts_as_zero()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(99));

        times.Add(double.NaN);
        times.Add(-1.0);
        times.Add(4.0);

        Assert.Equal(2, times.Count);
        Assert.InRange(times.Percentile(50), 0.0, 0.0051);
        Assert.Equal(4.0, times.Percentile(100));
    }
}
