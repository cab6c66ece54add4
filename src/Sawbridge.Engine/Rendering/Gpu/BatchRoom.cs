using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// How much a level can put on the screen at once, counted as it loads from every renderer of its
/// scenes, those switched off included (a pool's spare items come on later): renderers by mesh, the
/// surfaces they draw with, outlines by hull, transparent items, blob shadows and particles. The camera passes
/// size their batches from it, so that more of one mesh coming on screen in play grows none.
/// </summary>
internal sealed class BatchRoom
{
    private readonly List<int> _byMesh = [];
    private readonly List<int> _byHull = [];
    private readonly HashSet<(int Slot, float Cutoff)> _surfaces = [];

    /// <summary>The mesh slots and cut-offs the level's opaque and cut-out renderers draw with as it loads.</summary>
    public IReadOnlySet<(int Slot, float Cutoff)> Surfaces => _surfaces;

    /// <summary>Renderers whose material is transparent as the level loads.</summary>
    public int Transparent { get; private set; }

    public int Shadows { get; private set; }

    /// <summary>Particles the level's systems hold at most, all together.</summary>
    public int Particles { get; private set; }

    /// <summary>Renderers of the mesh in <paramref name="slot"/>, whatever they draw with: a material may change in play.</summary>
    public int OfMesh(int slot) => slot < _byMesh.Count ? _byMesh[slot] : 0;

    /// <summary>Outlined renderers of the hull in <paramref name="slot"/>.</summary>
    public int OfHull(int slot) => slot < _byHull.Count ? _byHull[slot] : 0;

    public int HullSlots => _byHull.Count;

    /// <summary>Counts afresh what the loaded scenes of <paramref name="host"/> hold.</summary>
    public void Count(Host host, GpuMeshCache meshes, GpuMeshCache hulls)
    {
        _byMesh.Clear();
        _byHull.Clear();
        _surfaces.Clear();
        Transparent = 0;
        Shadows = 0;
        Particles = 0;
        foreach (var scene in host.Scenes.LoadedScenes)
            for (var i = 0; i < scene.Roots.Count; i++) Count(scene.Roots[i], meshes, hulls);
    }

    private void Count(SceneObject node, GpuMeshCache meshes, GpuMeshCache hulls)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BlobShadow) Shadows++;
            if (components[i] is ParticleSystem system) Particles += system.Effect.MaxParticles;
            if (components[i] is not MeshRenderer { Mesh: { } mesh } renderer) continue;
            if (renderer.GetDrawnMaterial(0) is not { } material || material.Shader == SkyShader.Name) continue;
            if (material.Shader == OutlineShader.Name)
            {
                Add(_byHull, hulls.SlotOf(mesh));
                continue;
            }
            var slot = meshes.SlotOf(mesh);
            Add(_byMesh, slot);
            if (CameraPass.IsTransparent(material)) Transparent++;
            else _surfaces.Add((slot, CameraPass.CutoffOf(material)));
        }
        for (var i = 0; i < node.Transform.ChildCount; i++) Count(node.Transform.GetChild(i).SceneObject, meshes, hulls);
    }

    private static void Add(List<int> counts, int slot)
    {
        while (counts.Count <= slot) counts.Add(0);
        counts[slot]++;
    }
}
