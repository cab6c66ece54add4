using System.Numerics;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The triangles of a <see cref="Mesh"/> with every part merged, ready to upload: positions and
/// normals in the mesh's own (left-handed) space, one colour a vertex from the part's tint.
/// Triangles wind clockwise seen from outside, which the mirrored view turns into the
/// counter-clockwise front faces the graphics library culls by.
/// </summary>
internal sealed class MeshGeometry
{
    /// <summary>Indices are 16-bit, so one merged mesh holds at most this many vertices.</summary>
    public const int MAX_VERTICES = ushort.MaxValue;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<ushort> _indices = [];

    private Matrix4x4 _partMatrix = Matrix4x4.Identity;
    private Quaternion _partRotation = Quaternion.Identity;
    private Color _partTint = Color.White;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Three a triangle.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <exception cref="InvalidOperationException">The merged parts need more than <see cref="MAX_VERTICES"/> vertices.</exception>
    public static MeshGeometry Build(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var geometry = new MeshGeometry();
        foreach (var part in mesh.Parts)
        {
            geometry._partRotation = part.Rotation;
            geometry._partMatrix = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset);
            geometry._partTint = part.Tint;
            PrimitiveGeometry.Add(geometry, part.Kind, part.Size);
        }
        if (geometry.VertexCount > MAX_VERTICES)
            throw new InvalidOperationException($"Mesh \"{mesh.Name}\" needs {geometry.VertexCount} vertices; one mesh holds at most {MAX_VERTICES}.");
        return geometry;
    }

    /// <summary>
    /// The same triangles with each normal replaced by the direction an outline pushes that vertex
    /// (see <see cref="HullNormals"/>); not unit length where edges meet.
    /// </summary>
    /// <exception cref="InvalidOperationException">The merged parts need more than <see cref="MAX_VERTICES"/> vertices.</exception>
    public static MeshGeometry BuildHull(Mesh mesh)
    {
        var geometry = Build(mesh);
        var pushes = HullNormals.Of(geometry._positions, geometry._normals);
        geometry._normals.Clear();
        geometry._normals.AddRange(pushes);
        return geometry;
    }

    /// <summary>Adds a vertex of the current part, given in the part's own space; returns its index.</summary>
    internal int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, _partTint);

    /// <summary>Adds a vertex of the current part in a colour of its own.</summary>
    internal int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(Vector3.Transform(position, _partMatrix));
        _normals.Add(Vector3.Normalize(Vector3.Transform(normal, _partRotation)));
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle in whichever order makes it face <paramref name="outward"/> (part space), so
    /// shape code need not track winding. Triangles of no area are left out.
    /// </summary>
    internal void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        var worldOutward = Vector3.Transform(outward, _partRotation);
        // Counter-clockwise from outside would be the right-handed front; this world is mirrored.
        if (Vector3.Dot(cross, worldOutward) > 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles over a, b, c, d taken round the quad's edge.</summary>
    internal void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }
}
