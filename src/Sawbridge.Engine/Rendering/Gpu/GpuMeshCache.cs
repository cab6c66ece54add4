using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// One uploaded GPU mesh per engine <see cref="Mesh"/>, made the first time the mesh is drawn and
/// kept until the cache is disposed (meshes are immutable and few). Needs the window's GL context.
/// </summary>
/// <param name="build">Turns a mesh into what is uploaded; <see cref="MeshGeometry.Build"/> unless told.</param>
internal sealed class GpuMeshCache(Func<Mesh, MeshGeometry>? build = null) : IDisposable
{
    private readonly Func<Mesh, MeshGeometry> _build = build ?? MeshGeometry.Build;
    private readonly Dictionary<Mesh, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<Raylib_cs.Mesh> _uploaded = [];
    private readonly List<Mesh> _sources = [];

    public int Count => _uploaded.Count;

    /// <summary>The slot of <paramref name="mesh"/>'s GPU copy, uploading it on first use; slots are small dense numbers.</summary>
    public int SlotOf(Mesh mesh)
    {
        if (_slots.TryGetValue(mesh, out var slot)) return slot;
        slot = _uploaded.Count;
        _uploaded.Add(Upload(_build(mesh)));
        _sources.Add(mesh);
        _slots.Add(mesh, slot);
        return slot;
    }

    public Raylib_cs.Mesh this[int slot] => _uploaded[slot];

    /// <summary>What was uploaded for <paramref name="slot"/>, built again, for a frame dump.</summary>
    public MeshGeometry Geometry(int slot) => _build(_sources[slot]);

    public void Dispose()
    {
        foreach (var mesh in _uploaded) Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
        _sources.Clear();
        _slots.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Raylib_cs.Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            vertices[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
            colors[i] = ColorBytes.Of(geometry.Colors[i]);
        }
        for (var i = 0; i < geometry.Indices.Count; i++) indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
