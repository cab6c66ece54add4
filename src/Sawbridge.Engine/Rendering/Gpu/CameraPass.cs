using System.Numerics;
using System.Runtime.InteropServices;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// What one camera draws in a frame, gathered before any of it is drawn: its view, the opaque and
/// cut-out instances by mesh and surface, outlines by hull, blob shadows, particles, and the transparent
/// items far to near. Gathering touches no framebuffer, so the window can do it while the driver still
/// rasterizes the frame before. Allocates nothing per frame once its buffers have grown.
/// </summary>
internal sealed class CameraPass
{
    /// <summary>Render queues from here up draw with the transparent objects, whatever the blend mode.</summary>
    public const int TRANSPARENT_QUEUE = 2501;

    /// <summary>Alpha cut-off of a cut-out material that sets no "_Cutoff".</summary>
    public const float DEFAULT_CUTOFF = 0.5f;

    private const string CUTOFF = "_Cutoff";

    private readonly Dictionary<(int Slot, float Cutoff), int> _batchIndex = [];
    private BatchRoom? _room;

    public Camera? Camera { get; private set; }

    public ViewMatrices View { get; private set; }

    /// <summary>Opaque and cut-out instances, one batch per mesh slot and cut-off (-1 for opaque).</summary>
    public List<(int Slot, float Cutoff, InstanceBatch Batch)> Batches { get; } = [];

    /// <summary>Outline instances by hull slot.</summary>
    public List<InstanceBatch> Outlines { get; } = [];

    /// <summary>Transparent items, farthest first.</summary>
    public List<TransparentItem> Transparent { get; } = [];

    public BlobShadowBatch Shadows { get; } = new();

    public InstanceBatch Particles { get; } = new();

    public void Gather(Host host, Camera camera, GpuMeshCache meshes, GpuMeshCache hulls)
    {
        Camera = camera;
        View = ViewMatrices.Of(camera, camera.Aspect);
        foreach (var entry in Batches) entry.Batch.Clear();
        foreach (var batch in Outlines) batch.Clear();
        Transparent.Clear();
        foreach (var renderer in host.MeshRenderers.InSceneOrder(host))
        {
            if (!renderer.Enabled || renderer.IsDestroyed || renderer.Mesh is not { } mesh) continue;
            if (!camera.DrawsLayer(renderer.SceneObject.Layer)) continue;
            if (renderer.GetDrawnMaterial(0) is not { } material || material.Shader == SkyShader.Name) continue;
            var transform = renderer.Transform.LocalToWorldMatrix;
            if (material.Shader == OutlineShader.Name)
            {
                OutlineBatchFor(hulls.SlotOf(mesh)).Add(transform, OutlineHullShader.Packed(material));
                continue;
            }
            var slot = meshes.SlotOf(mesh);
            if (IsTransparent(material))
            {
                var distance = Vector3.DistanceSquared(renderer.Bounds.Center, View.Position);
                Transparent.Add(new TransparentItem(distance, slot, material, transform, material.Color));
                continue;
            }
            BatchFor(slot, CutoffOf(material)).Add(transform, material.Color);
        }
        // Through a span and a kept comparison: a list sorted by a comparer makes a delegate of it on every sort.
        CollectionsMarshal.AsSpan(Transparent).Sort(TransparentItem.FarthestFirst);
        Shadows.Collect(host, camera);
        GatherParticles(host, camera);
    }

    /// <summary>Drawn with the transparent items, far to near, rather than batched.</summary>
    public static bool IsTransparent(Material material) =>
        material.BlendMode is BlendMode.Fade or BlendMode.Transparent || material.RenderQueue >= TRANSPARENT_QUEUE;

    /// <summary>The alpha cut-off of a batched material's surface; -1 for opaque.</summary>
    public static float CutoffOf(Material material) =>
        material.BlendMode == BlendMode.Cutout ? (material.HasFloat(CUTOFF) ? material.GetFloat(CUTOFF) : DEFAULT_CUTOFF) : -1f;

    /// <summary>
    /// Room in every batch for what <paramref name="room"/> counted: a batch for each surface the level
    /// draws with, each as long as its mesh's renderers, and so for a surface first met later.
    /// </summary>
    public void MakeRoom(BatchRoom room)
    {
        _room = room;
        foreach (var (slot, cutoff) in room.Surfaces) BatchFor(slot, cutoff);
        foreach (var (slot, _, batch) in Batches) batch.EnsureRoom(room.OfMesh(slot));
        for (var slot = 0; slot < room.HullSlots; slot++)
            if (room.OfHull(slot) > 0) OutlineBatchFor(slot).EnsureRoom(room.OfHull(slot));
        Transparent.EnsureCapacity(room.Transparent);
        Shadows.Batch.EnsureRoom(room.Shadows);
        Particles.EnsureRoom(room.Particles);
    }

    /// <summary>Lets go of the camera once drawn, so a camera that is gone is not held.</summary>
    public void Release() => Camera = null;

    private void GatherParticles(Host host, Camera camera)
    {
        Particles.Clear();
        foreach (var system in host.ParticleSystems.InSceneOrder(host))
        {
            if (!system.Enabled || system.IsDestroyed || !camera.DrawsLayer(system.SceneObject.Layer)) continue;
            for (var i = 0; i < system.ParticleCount; i++)
            {
                var particle = system.GetParticle(i);
                if (particle.Size <= 0f || particle.Color.A <= 0f) continue;
                Particles.Add(Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateTranslation(particle.Position), particle.Color);
            }
        }
    }

    private InstanceBatch BatchFor(int slot, float cutoff)
    {
        if (_batchIndex.TryGetValue((slot, cutoff), out var index)) return Batches[index].Batch;
        var batch = new InstanceBatch();
        if (_room is not null) batch.EnsureRoom(_room.OfMesh(slot));
        _batchIndex.Add((slot, cutoff), Batches.Count);
        Batches.Add((slot, cutoff, batch));
        return batch;
    }

    private InstanceBatch OutlineBatchFor(int slot)
    {
        while (Outlines.Count <= slot) Outlines.Add(new InstanceBatch());
        return Outlines[slot];
    }

    /// <summary>A transparent renderer's draw: its distance from the camera (squared), mesh slot, material, transform and colour.</summary>
    internal readonly record struct TransparentItem(float DistanceSquared, int Slot, Material Material, Matrix4x4 Transform, Color Color)
    {
        public static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
