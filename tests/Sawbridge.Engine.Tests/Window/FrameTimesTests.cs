/*
 * Pins down how FrameTimes gathers frame times in milliseconds and answers percentiles from them.
 * The tests feed it known series and check the nearest rank, the resolution of a hundredth, the
 * exact slowest frame and adding without allocation. They also cover input that is empty, negative
 * or not a number, the pooling of runs with Merge, and the round trip through WriteCounts and
 * ReadCounts.
 */
using Sawbridge.Engine.Window;

namespace Sawbridge.Engine.Tests.Window;

[Collection(AllocationCollection.NAME)]
public class FrameTimesTests
{
    /// <summary>
    /// With 100 frames in ascending order, percent p is the frame of rank p: 50 gives 50 * 0.5 = 25
    /// and 99 gives 99.999. Percent 0 falls to the first frame, 0.5.
    /// </summary>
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
        // Half a hundredth is 0.005; the extra 0.0001 absorbs floating point rounding.
        Assert.InRange(times.Percentile(percent), expected - 0.0051, expected + 0.0051);
    }

    [Fact]
    public void A_run_of_any_length_holds_no_more_and_allocates_nothing_per_frame()
    {
        var times = new FrameTimes();
        // One frame goes in before the counter is read, so anything the first call sets up is not
        // charged to the loop.
        times.Add(2.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // An hour and more at 60 frames a second.
        for (var i = 0; i < 250_000; i++) times.Add(2.0 + i % 700 * 0.01);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(250_001, times.Count);
        // The times cycle through 2.00 to 8.99 in 700 steps, and the last, partial cycle adds 100
        // low ones, which puts the middle frame at 5.49.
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

        // Two frames count, the -1 as 0 and the 4. The median of two is rank 1, hence the zero.
        Assert.Equal(2, times.Count);
        Assert.InRange(times.Percentile(50), 0.0, 0.0051);
        Assert.Equal(4.0, times.Percentile(100));
    }

    [Theory]
    [InlineData(50.0)]
    [InlineData(90.0)]
    [InlineData(99.0)]
    [InlineData(100.0)]
    public void Runs_pooled_give_the_percentiles_of_all_their_frames_as_one_run(double percent)
    {
        // A quiet run and a run with a few slow frames, one of them past the resolved range.
        var quiet = new FrameTimes();
        var jumpy = new FrameTimes();
        var together = new FrameTimes();
        for (var i = 0; i < 400; i++)
        {
            // Every fiftieth jumpy frame is slow, from 12.5 up to 16.0 ms, eight in all; the
            // others stay between 2.6 and 2.8.
            var (a, b) = (2.0 + i % 37 * 0.013, i % 50 == 0 ? 12.5 + i * 0.01 : 2.6 + i % 11 * 0.02);
            quiet.Add(a);
            jumpy.Add(b);
            together.Add(a);
            together.Add(b);
        }
        jumpy.Add(140.0);
        together.Add(140.0);

        var pooled = new FrameTimes();
        pooled.Merge(quiet);
        // Pooling an empty run must change nothing, neither the count nor the fastest time.
        pooled.Merge(new FrameTimes());
        pooled.Merge(jumpy);

        Assert.Equal(together.Count, pooled.Count);
        Assert.Equal(together.Percentile(percent), pooled.Percentile(percent), 9);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(50.0)]
    [InlineData(99.0)]
    [InlineData(100.0)]
    public void Counts_written_out_read_back_as_the_same_run_with_its_fastest_and_slowest_frame_exact(double percent)
    {
        var times = new FrameTimes();
        times.Add(1.2345);
        for (var i = 0; i < 300; i++) times.Add(3.0 + i % 23 * 0.0731);
        times.Add(15.678);
        // The same time twice, past the resolved range, checks that repeats there keep their
        // count.
        times.Add(130.25);
        times.Add(130.25);
        times.Add(212.5);
        var text = new StringWriter();
        times.WriteCounts(text, "frame");
        // A line under another label in the same text: reading "frame" must pass over it, and
        // reading "issued" must find its 7 frames.
        text.WriteLine("issued 0.5 7");

        var read = FrameTimes.ReadCounts(text.ToString(), "frame");

        Assert.Equal(times.Count, read.Count);
        Assert.Equal(212.5, read.Percentile(100));
        // Every frame falls in the hundredth it came from, and the ends the percentiles keep within are exact.
        Assert.Equal(times.Percentile(percent), read.Percentile(percent));
        Assert.Equal(7, FrameTimes.ReadCounts(text.ToString(), "issued").Count);
    }

    /// <summary>
    /// In turn: no count, a time that is no number, a negative count and a field too many.
    /// </summary>
    [Theory]
    [InlineData("frame 2.5")]
    [InlineData("frame two 3")]
    [InlineData("frame 2.5 -3")]
    [InlineData("frame 2.5 3 4")]
    public void A_line_of_counts_that_is_not_a_time_and_a_count_is_refused_with_the_line(string line)
    {
        // A valid line comes first, so the message has to name the line at fault and not just the
        // first one.
        var fault = Assert.Throws<InvalidDataException>(() => FrameTimes.ReadCounts("frame 1.0 2\n" + line + "\n", "frame"));
        Assert.Contains(line, fault.Message, StringComparison.Ordinal);
    }
}
