/*
 * Checks the centre, radius and darkness that BlobShadow reports over a small physics scene, then
 * what BlobShadowBatch collects from such casters for one camera. The constructor builds ground,
 * step and wall and runs a frame. Each test then places casters through Caster and asks them
 * directly or through a batch. xUnit makes a new instance for each test, so every test has its own
 * host and the exact counts see only its own casters.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Gpu;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tests.Physics;

namespace Sawbridge.Engine.Tests.Rendering;

/// <summary>Blob shadows: where each lies, how dark, and that a camera gathers them all into one batch.</summary>
[Collection(AllocationCollection.NAME)]
public sealed class BlobShadowTests
{
    private const int GROUND_LAYER = 8;
    /// <summary>
    /// A mask holds one bit per layer, so layer 8 becomes 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int GROUND_MASK = 1 << GROUND_LAYER;

    private readonly Sawbridge.Engine.Loop.HeadlessHost _host = PhysicsScene.Host();

    public BlobShadowTests()
    {
        _host.Ground().Layer = GROUND_LAYER;
        // A step up one metre high, and a wall on another layer that must not catch shadows.
        _host.StaticBox("Step", new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 2f)).Layer = GROUND_LAYER;
        // The wall keeps the layer it was created with, outside GROUND_MASK. Its top is at y = 2,
        // which one placement uses to prove that the mask is obeyed.
        _host.StaticBox("Wall", new Vector3(-5f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // The boxes go through one frame before a test asks for the ground. Casters are added
        // later and queried without a further frame.
        _host.RunFrames(1);
    }

    /// <summary>
    /// Sets every value the expectations rest on, so the tests do not depend on the component's
    /// defaults. The mask limits the ground to the floor and the step.
    /// </summary>
    private BlobShadow Caster(Vector3 at, float fadeHeight = 3f)
    {
        var obj = _host.CreateObject("Caster");
        obj.Transform.Position = at;
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;
        shadow.Opacity = 0.4f;
        shadow.FadeHeight = fadeHeight;
        shadow.GroundMask = GROUND_MASK;
        return shadow;
    }

    /// <summary>
    /// Darkness is opacity times (1 - height / fade height). At 1.5 m with a fade height of 3 that
    /// is 0.4 * 0.5 = 0.2. Over the wall the height counts from the floor, 2 m down, which leaves a
    /// third of 0.4.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Placements => new()
    {
        // Where the caster stands, the ground height under it, the opacity expected.
        { "standing on the ground", new Vector3(0f, 0f, 0f), 0f, 0.4f },
        { "standing on the step", new Vector3(5f, 1f, 0f), 1f, 0.4f },
        { "half its fade height above the ground", new Vector3(0f, 1.5f, 0f), 0f, 0.2f },
        { "on the other layer's wall, so on the ground under it", new Vector3(-5f, 2f, 0f), 0f, 0.4f * (1f - 2f / 3f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_shadow_lies_just_above_the_ground_under_its_caster_and_fades_as_it_rises(string where, Vector3 at, float groundHeight, float opacity)
    {
        var shadow = Caster(at);

        Assert.True(shadow.TryGetGroundPose(out var centre, out var radius, out var darkness), where);

        Assert.Equal(at.X, centre.X, 3);
        Assert.Equal(at.Z, centre.Z, 3);
        Assert.Equal(groundHeight + BlobShadow.LIFT, centre.Y, 3);
        Assert.Equal(0.5f, radius, 3);
        Assert.Equal(opacity, darkness, 3);
    }

    /// <summary>
    /// Three separate reasons for no shadow: 4 m up is past the fade height of 3, x = 40 has no
    /// ground below, and the last component is disabled while standing on good ground.
    /// </summary>
    [Fact]
    public void No_shadow_beyond_its_fade_height_over_no_ground_or_when_switched_off()
    {
        var high = Caster(new Vector3(0f, 4f, 0f));
        var overVoid = Caster(new Vector3(40f, 0f, 0f));
        var off = Caster(Vector3.Zero);
        off.Enabled = false;

        Assert.False(high.TryGetGroundPose(out _, out _, out _));
        Assert.False(overVoid.TryGetGroundPose(out _, out _, out _));
        Assert.False(off.TryGetGroundPose(out _, out _, out _));
    }

    [Fact]
    public void A_caster_that_walks_up_the_step_takes_its_shadow_up_with_it()
    {
        var shadow = Caster(new Vector3(3f, 0f, 0f));
        Assert.True(shadow.TryGetGroundPose(out var before, out _, out _));

        // Moved without running a frame, so the second query must look for the ground afresh
        // instead of reusing the first answer.
        shadow.Transform.Position = new Vector3(5f, 1f, 0f);
        Assert.True(shadow.TryGetGroundPose(out var after, out _, out _));

        Assert.Equal(BlobShadow.LIFT, before.Y, 3);
        Assert.Equal(1f + BlobShadow.LIFT, after.Y, 3);
        Assert.Equal(5f, after.X, 3);
    }

    [Fact]
    public void A_shadow_grows_with_its_objects_width()
    {
        var shadow = Caster(Vector3.Zero);
        // The larger of the two horizontal scales counts: 0.5 * max(2, 3) = 1.5.
        shadow.Transform.LocalScale = new Vector3(2f, 1f, 3f);

        Assert.True(shadow.TryGetGroundPose(out _, out var radius, out _));
        Assert.Equal(1.5f, radius, 3);
    }

    [Fact]
    public void A_camera_gathers_every_shadow_it_sees_into_one_batch_and_nothing_per_frame_once_grown()
    {
        var camera = _host.CreateObject("Camera").AddComponent<Camera>();
        // Integer division lays out five rows of eight, x from -4 to 3 and z from -2 to 2, all
        // over the floor and clear of the step.
        for (var i = 0; i < 40; i++) Caster(new Vector3(i % 8 - 4f, 0f, i / 8 - 2f));
        // The next three casters must add nothing: one on a layer the camera culls, one over no
        // ground, one on an inactive object. The count therefore stays at 40.
        var hidden = Caster(new Vector3(0f, 0f, 3f));
        hidden.SceneObject.Layer = 5;
        camera.CullingMask = ~(1 << 5);
        Caster(new Vector3(40f, 0f, 0f));
        var inactive = Caster(Vector3.Zero);
        inactive.SceneObject.SetActive(false);
        var batch = new BlobShadowBatch();

        // Warm-up passes let the buffers grow to their working size, so the measured pass below
        // shows only what a steady frame allocates.
        for (var frame = 0; frame < 3; frame++) batch.Collect(_host, camera);
        Assert.Equal(40, batch.Batch.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        batch.Collect(_host, camera);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, batch.Batch.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_gathered_shadows_follow_switching_activating_destroying_and_copying_without_a_walk_of_the_scenes()
    {
        var camera = _host.CreateObject("Camera").AddComponent<Camera>();
        var switched = Caster(new Vector3(-2f, 0f, 0f));
        var deactivated = Caster(new Vector3(-1f, 0f, 0f));
        var destroyed = Caster(new Vector3(1f, 0f, 0f));
        var original = Caster(new Vector3(2f, 0f, 0f));
        original.Radius = 0.9f;
        var batch = new BlobShadowBatch();
        batch.Collect(_host, camera);
        Assert.Equal(4, batch.Batch.Count);

        switched.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        _host.Destroy(destroyed.SceneObject);
        // The copy is made before the frame runs and must be in the next batch. Two shadows then
        // remain: the original and its copy.
        var copy = _host.Instantiate(original.SceneObject).GetComponent<BlobShadow>()!;
        _host.RunFrames(1);
        batch.Collect(_host, camera);
        Assert.Equal(2, batch.Batch.Count);

        // A copy's shadow starts as a fresh one, as copies of shadows always have.
        Assert.Equal((0.5f, 0.35f, true), (copy.Radius, copy.Opacity, copy.Enabled));
        // No frame runs after switching these back on, so the batch must notice at once. The four
        // are now switched, deactivated, original and copy.
        switched.Enabled = true;
        deactivated.SceneObject.SetActive(true);
        batch.Collect(_host, camera);
        Assert.Equal(4, batch.Batch.Count);
    }
}
