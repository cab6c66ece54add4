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

    [WindowFact]
    public void Many_of_one_mesh_coming_on_screen_after_the_load_allocate_nothing()
    {
        using var scene = new WindowScene();
        scene.Camera.Transform.Position = new Vector3(0f, 14f, -14f);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        scene.Camera.CullingMask = ~(1 << HIDDEN_LAYER);
        scene.Add(Mesh.UnitBox, Vector3.Zero, new EngineColor(0.4f, 0.8f, 0.3f));
        // Far more of one mesh than a batch first has room for: half on a layer the camera leaves out,
        // half switched off, as a level's pool keeps its spare items. Both come on screen while measured.
        var pieces = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            var piece = scene.Add(Mesh.UnitBox, new Vector3(i % 20 - 10f, 0.5f * (i / 100), i / 20 % 5 * 1.5f - 3f), new EngineColor(0.8f, 0.5f, 0.2f));
            piece.Transform.LocalScale = new Vector3(0.4f);
            if (i % 2 == 0) piece.Layer = HIDDEN_LAYER;
            else piece.SetActive(false);
            pieces.Add(piece);
        }
        var meter = scene.Host.CreateObject("Meter").AddComponent<AllocationMeter>();
        scene.Host.CreateObject("Dealer").AddComponent(new Dealer(pieces, AllocationMeter.FIRST, 10));
        scene.Host.FixedStep = 1.0 / 60.0;

        scene.Host.Run(maxFrames: AllocationMeter.LAST + 1);

        Assert.True(pieces.TrueForAll(static piece => piece.ActiveSelf && piece.Layer == 0), "every piece came on screen while measured");
        Assert.Equal(0, meter.Allocated);
    }

    private const int HIDDEN_LAYER = 7;

    /// <summary>Brings the pieces on screen, a few a frame, from a given frame.</summary>
    private sealed class Dealer(List<SceneObject> pieces, int from, int perFrame) : Behaviour
    {
        private int _next;

        protected override void OnUpdate()
        {
            if (Time.FrameCount < from) return;
            for (var i = 0; i < perFrame && _next < pieces.Count; i++)
            {
                var piece = pieces[_next++];
                piece.Layer = 0;
                piece.SetActive(true);
            }
        }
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
