/*
 * Feeds hand-made frame timings to a SlowestFrames collector and checks which ones it gives back,
 * in what order, and that adding does not touch the managed heap. No window is opened, so the
 * timings are exact and the expected frames are known in advance.
 */
using Sawbridge.Engine.Window;

namespace Sawbridge.Engine.Tests.Window;

[Collection(AllocationCollection.NAME)]
public class SlowestFramesTests
{
    [Fact]
    public void The_slowest_frames_are_kept_slowest_first_with_their_breakdowns_and_adding_allocates_nothing()
    {
        var slowest = new SlowestFrames(kept: 3);
        // One frame goes in before the byte count is read, so whatever the first call to Add
        // allocates is not counted.
        slowest.Add(new FrameBreakdown { Frame = 1, Total = 2.0 });
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The slow ones come early, late and in between, among thousands of ordinary frames.
        for (var frame = 2; frame <= 5_000; frame++)
        {
            // Ordinary frames take 2.0 to 3.2 ms, so 21, 14 and 9 must win.
            var total = frame switch { 3 => 14.0, 2_500 => 9.0, 4_999 => 21.0, _ => 2.0 + frame % 13 * 0.1 };
            slowest.Add(new FrameBreakdown { Frame = frame, Total = total, SwapWait = total - 1.5, Issue = 1.5 });
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var kept = slowest.Slowest();
        Assert.Equal([4_999L, 3L, 2_500L], kept.Select(f => f.Frame));
        // Frame 4999 took 21.0 ms, and 21.0 - 1.5 = 19.5.
        Assert.Equal(19.5, kept[0].SwapWait);
        Assert.Equal(1.5, kept[0].Issue);
    }

    [Fact]
    public void Fewer_frames_than_kept_are_all_kept_and_a_frame_with_no_time_is_left_out()
    {
        var slowest = new SlowestFrames(kept: 4);
        slowest.Add(new FrameBreakdown { Frame = 1, Total = 3.0 });
        slowest.Add(new FrameBreakdown { Frame = 2, Total = double.NaN });
        slowest.Add(new FrameBreakdown { Frame = 3, Total = 5.0 });

        Assert.Equal([3L, 1L], slowest.Slowest().Select(f => f.Frame));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SlowestFrames(kept: 0));
    }
}
