/*
 * Guards the promise that advancing live tweens creates no garbage once they are warmed up. It
 * loads a host with a broad mix of endless tweens, runs them past their first loops, then compares
 * the thread's allocation counter before and after a long run.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.NAME)]
public class TweenAllocationTests
{
    [Fact]
    public void Advancing_many_live_tweens_allocates_nothing_per_frame_after_warm_up()
    {
        var host = TweenHosts.Started(1.0 / 60.0);
        var steps = 0;
        for (var i = 0; i < 50; i++)
        {
            var obj = host.CreateObject("Busy " + i);
            var t = obj.Transform;
            var material = new Material("Busy");
            t.TweenLocalMove(new Vector3(1f, 2f, 3f), 0.7f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => steps++);
            t.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FullAmount).SetEase(Ease.Linear).SetLoops(-1);
            t.TweenScale(1.2f, 0.4f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Incremental);
            material.TweenFade(obj, 0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            // Declared inside the loop so that each pair of closures captures its own counter.
            var counter = 0;
            host.Tweens.To(() => counter, v => counter = v, 100, 0.3f).SetLoops(-1);

            var child = obj.CreateChild("Child").Transform;
            child.TweenPath([new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f)], 0.9f, closed: true)
                .SetLookAhead(0.01f, Vector3.UnitZ).SetLoops(-1);
            var hopper = obj.CreateChild("Hopper").Transform;
            host.Tweens.Sequence()
                .Append(hopper.TweenLocalJump(Vector3.One, 1f, 2, 0.5f))
                .Join(hopper.TweenLocalMoveY(2f, 0.25f))
                .AppendCallback(() => steps++)
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Restart);
        }
        // Two seconds take even the one-second turn and the 1.4 s there-and-back move through a
        // full round, so one-time setup on start and on looping falls outside the measurement.
        host.RunFrames(120);

        // The counter covers only the calling thread, so it sees work that the host does on this
        // one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero allocations would mean little if nothing had run, so this confirms that callbacks
        // fired.
        Assert.True(steps > 0);
    }
}
