/*
 * Holds the engine to zero managed allocation per frame once a scene is running. Busy loads each
 * callback it overrides and keeps one endless routine going; the test puts two of them on each of
 * 200 object pairs, warms the scene up for 60 frames, then compares the allocation counter around
 * 300 more.
 */
using System.Collections;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Loop;

[Collection(AllocationCollection.NAME)]
public class FrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Yielded again on each pass, because a new instance per pass would itself allocate and
        /// spoil the count.
        /// </summary>
        private readonly WaitForSeconds _pause = new(0.1f);

        public int Ticks { get; private set; }

        protected override void OnCreate() => StartRoutine(Loop());

        protected override void OnFixedUpdate() => Ticks++;

        protected override void OnUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);

        protected override void OnLateUpdate() => Ticks += Transform.Position.Z > 0 ? 1 : 0;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return _pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void A_running_scene_allocates_nothing_per_frame_after_warm_up()
    {
        var host = TestHosts.Create(step: 0.02);
        for (var i = 0; i < 200; i++)
        {
            var obj = host.CreateObject("Busy " + i);
            obj.CreateChild("Child").AddComponent<Busy>();
            obj.AddComponent<Busy>();
        }
        host.RunFrames(60);

        // The counter covers this thread alone, so work on other threads does not show in it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
