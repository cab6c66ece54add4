using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>A windowed frame of everything the renderers draw allocates nothing once it runs.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowFrameAllocationTests
{
    [WindowFact]
    public void Frames_of_opaque_transparent_outlined_shadowed_particle_and_canvas_drawing_allocate_nothing()
    {
        using var scene = new WindowScene();
        scene.Camera.Transform.Position = new Vector3(0f, 6f, -8f);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        var ground = scene.Add(Mesh.UnitBox, new Vector3(0f, -0.5f, 0f), new EngineColor(0.4f, 0.8f, 0.3f));
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<BoxCollider>();
        for (var i = 0; i < 6; i++)
        {
            var body = scene.Add(Mesh.UnitBox, new Vector3(i - 3f, 0.5f, 0f), new EngineColor(0.2f, 0.3f, 0.9f));
            body.AddComponent<BlobShadow>();
            scene.AddOutline(body, EngineColor.Black, 0.04f);
            scene.Add(Mesh.UnitBox, new Vector3(i - 3f, 0.1f, 2f + i), new EngineColor(1f, 1f, 1f, 0.4f), BlendMode.Fade);
        }
        var sparks = scene.Host.CreateObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Effect = new ParticleEffect { Emission = ParticleEmission.Continuous, Rate = 30f, Loop = true, Lifetime = 1f, Speed = 1f, Size = 0.1f };
        sparks.Play();
        var text = scene.AddCoinAndLabel("Level 1");
        text.OutlineWidth = 2f;
        var meter = scene.Host.CreateObject("Meter").AddComponent<AllocationMeter>();
        // The same frames on every run, whatever the machine's speed.
        scene.Host.FixedStep = 1.0 / 60.0;

        scene.Host.Run(maxFrames: AllocationMeter.LAST + 1);

        Assert.Equal(0, meter.Allocated);
    }

    /// <summary>Bytes the main thread allocates between two frames' updates: every frame's drawing in between.</summary>
    private sealed class AllocationMeter : Behaviour
    {
        // Past the first second, when the particles' first ones die and every buffer has grown.
        public const int FIRST = 90;
        public const int LAST = 150;

        private long _start;

        public long Allocated { get; private set; } = -1;

        protected override void OnUpdate()
        {
            if (Time.FrameCount == FIRST) _start = GC.GetAllocatedBytesForCurrentThread();
            if (Time.FrameCount == LAST) Allocated = GC.GetAllocatedBytesForCurrentThread() - _start;
        }
    }
}
