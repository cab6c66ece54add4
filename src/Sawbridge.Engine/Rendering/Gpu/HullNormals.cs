using System.Numerics;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The directions an outline pushes a mesh's vertices along. Vertices that share a position get
/// one direction, so the pushed shell stays closed over hard edges (a box's faces would otherwise
/// come apart at every edge and leave no rim round a box seen face on), and it is long enough
/// that each face meeting there moves out by at least the full width.
/// </summary>
internal static class HullNormals
{
    /// <summary>Positions closer than this count as one.</summary>
    public const float WELD_DISTANCE = 1e-4f;

    /// <summary>A needle-sharp corner would push out without bound; this caps the push at three widths.</summary>
    public const float MAX_STRETCH = 3f;

    private const float SAME_NORMAL = 0.9999f;

    public static Vector3[] Of(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        if (positions.Count != normals.Count) throw new ArgumentException("One normal a position.", nameof(normals));

        var groups = new Dictionary<(long, long, long), List<int>>();
        for (var i = 0; i < positions.Count; i++)
        {
            var key = Cell(positions[i]);
            if (!groups.TryGetValue(key, out var group)) groups.Add(key, group = []);
            group.Add(i);
        }

        var result = new Vector3[positions.Count];
        var distinct = new List<Vector3>();
        foreach (var group in groups.Values)
        {
            distinct.Clear();
            foreach (var i in group)
                if (!distinct.Exists(n => Vector3.Dot(n, normals[i]) > SAME_NORMAL)) distinct.Add(normals[i]);
            var direction = Extrusion(distinct);
            foreach (var i in group) result[i] = direction ?? normals[i];
        }
        return result;
    }

    /// <summary>The mean of the faces' normals, stretched so the least aligned face moves a whole width; null where they cancel.</summary>
    private static Vector3? Extrusion(List<Vector3> faceNormals)
    {
        var sum = Vector3.Zero;
        foreach (var n in faceNormals) sum += n;
        if (sum.LengthSquared() < 1e-6f) return null;
        var mean = Vector3.Normalize(sum);
        var least = 1f;
        foreach (var n in faceNormals) least = MathF.Min(least, Vector3.Dot(mean, n));
        return mean * MathF.Min(1f / MathF.Max(least, 1e-6f), MAX_STRETCH);
    }

    private static (long, long, long) Cell(Vector3 p) =>
        ((long)MathF.Round(p.X / WELD_DISTANCE), (long)MathF.Round(p.Y / WELD_DISTANCE), (long)MathF.Round(p.Z / WELD_DISTANCE));
}
