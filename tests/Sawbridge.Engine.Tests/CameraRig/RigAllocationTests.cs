/*
 * Drives a rig that follows, looks at a moving target, shakes and blends, and checks that its
 * frames allocate no managed memory once warmed up.
 */
using System.Numerics;
using Sawbridge.Engine.CameraRig;

namespace Sawbridge.Engine.Tests.CameraRig;

[Collection(AllocationCollection.NAME)]
public sealed class RigAllocationTests
{
    [Fact]
    public void A_blending_following_shaking_rig_allocates_nothing_per_frame()
    {
        var rig = new RigScene();
        var (follower, _, target) = rig.AddFramingCamera(new Vector3(30, 0, 0), distance: 6f, damping: 1f);
        follower.LookAt = target;
        follower.SceneObject.AddComponent<ShakeSource>();
        var other = rig.AddCamera("Other", new Vector3(5, 5, 5));
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);

        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                target.Position += new Vector3(0.01f, 0, 0.02f);
                // Toggles on frames 0, 60, 120 and so on. At 1/60 s a frame, the 0.5 s blend takes
                // about 30 frames, so each blend ends and the rig settles before the next toggle.
                if (i % 60 == 0) other.Enabled = !other.Enabled;
                rig.Host.RunFrames(1);
            }
        }

        // Warm up with both cameras live in turn, so that every path has run once.
        Drive(240);
        // The counter covers the calling thread only, so work on other threads is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
