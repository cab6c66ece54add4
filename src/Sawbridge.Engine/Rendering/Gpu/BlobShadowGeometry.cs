using System.Numerics;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The disc every blob shadow is drawn with: one metre across, flat on XZ facing up, black, its
/// alpha falling from full at the centre to nothing at the rim, so the shadow's edge is soft.
/// </summary>
internal static class BlobShadowGeometry
{
    private const int SEGMENTS = 16;

    // Radius and alpha of each ring, centre first: a gentle core and a long fade.
    private static readonly (float Radius, float Alpha)[] _rings = [(0f, 1f), (0.2f, 0.9f), (0.35f, 0.5f), (0.5f, 0f)];

    /// <summary>Stands for the disc in the renderer's mesh cache.</summary>
    public static Mesh Key { get; } = Mesh.Plane(1f, 1f);

    public static MeshGeometry Build()
    {
        var geometry = new MeshGeometry();
        var centre = geometry.AddVertex(Vector3.Zero, Vector3.UnitY, Color.Black);
        var previousStart = -1;
        for (var ring = 1; ring < _rings.Length; ring++)
        {
            var (radius, alpha) = _rings[ring];
            var start = geometry.VertexCount;
            for (var k = 0; k < SEGMENTS; k++)
            {
                var angle = MathF.Tau * k / SEGMENTS;
                geometry.AddVertex(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), Vector3.UnitY, Color.Black with { A = alpha });
            }
            for (var k = 0; k < SEGMENTS; k++)
            {
                var next = (k + 1) % SEGMENTS;
                if (previousStart < 0) geometry.AddTriangle(centre, start + k, start + next, Vector3.UnitY);
                else geometry.AddQuad(previousStart + k, start + k, start + next, previousStart + next, Vector3.UnitY);
            }
            previousStart = start;
        }
        return geometry;
    }
}
