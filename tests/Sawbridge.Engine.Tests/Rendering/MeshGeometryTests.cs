/*
 * Builds vertex data from mesh descriptions and checks its winding, extent, normals, placement and
 * colours. The closed shapes share one set of theory rows and are centred on the origin, which
 * lets a triangle's centroid serve as its outward direction. Flat shapes have no such inside, so
 * they are tested against the direction they should face. `Corners` reads a triangle through the
 * index list, and `AssertNear` allows for float rounding.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Gpu;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class MeshGeometryTests
{
    /// <summary>
    /// New shapes added here must be convex and surround the origin, or the centroid test for
    /// winding no longer holds. The flattened sphere covers unequal scaling, where normals lose
    /// their unit length unless they are normalised again.
    /// </summary>
    public static TheoryData<string, Mesh> ClosedShapes => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)) },
        { "cylinder", Mesh.Cylinder(1f, 2f) },
        { "sphere", Mesh.Sphere(1.5f) },
        { "capsule", Mesh.Capsule(0.5f, 2f) },
        { "flat ellipsoid", Mesh.Combine("Disc", new MeshPart(PrimitiveKind.Sphere, new Vector3(2f, 0.5f, 1f))) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_of_a_closed_shape_winds_clockwise_seen_from_outside(string shape, Mesh mesh)
    {
        var geometry = MeshGeometry.Build(mesh);

        for (var t = 0; t < geometry.TriangleCount; t++)
        {
            // Take a top face with a = (0,1,0), b = (1,1,0), c = (0,1,1): the cross product of the
            // two edges is (0,-1,0), and its dot product with the centroid (1/3,1,1/3) is -1, so
            // it passes. A triangle without area gives 0 and fails, because the comparison is
            // strict.
            var (a, b, c) = Corners(geometry, t);
            var centroid = (a + b + c) / 3f;
            // The drawing mirrors z, so clockwise here is the front face there.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) < 0f, $"Triangle {t} of the {shape} faces inwards.");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void A_shape_fills_its_bounds_and_its_normals_are_unit_length(string shape, Mesh mesh)
    {
        var geometry = MeshGeometry.Build(mesh);

        // Minimum and maximum are taken per component, so the vertices must reach the stated
        // bounds on all three axes as well as stay inside them.
        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);
        AssertNear(mesh.LocalBounds.Min, min, shape);
        AssertNear(mesh.LocalBounds.Max, max, shape);
        Assert.All(geometry.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(PrimitiveKind.Plane, 0f, 1f, 0f)] // flat on XZ, facing up
    [InlineData(PrimitiveKind.Quad, 0f, 0f, -1f)] // flat on XY, facing a camera that looks along +Z
    public void A_flat_shape_faces_the_way_it_is_named_for(PrimitiveKind kind, float x, float y, float z)
    {
        var facing = new Vector3(x, y, z);
        // Subtracting twice the facing axis leaves no thickness along it: a plane facing (0,1,0)
        // gets size (2,0,2), a quad facing (0,0,-1) gets (2,2,0).
        var geometry = MeshGeometry.Build(Mesh.Combine("Flat", new MeshPart(kind, new Vector3(2f, 2f, 2f) - Vector3.Abs(facing) * 2f)));

        Assert.Equal(2, geometry.TriangleCount);
        for (var t = 0; t < geometry.TriangleCount; t++)
        {
            var (a, b, c) = Corners(geometry, t);
            // Uses `facing` and not the centroid, which lies in the plane of the shape and would
            // give a dot product of 0.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f, $"Triangle {t} faces away from {facing}.");
        }
        Assert.All(geometry.Normals, n => AssertNear(facing, n, kind.ToString()));
    }

    [Fact]
    public void Parts_are_placed_turned_and_tinted_in_one_merged_mesh()
    {
        var tint = new Color(1f, 0f, 0f);
        var mesh = Mesh.Combine("Two",
            new MeshPart(PrimitiveKind.Box, Vector3.One),
            new MeshPart(PrimitiveKind.Box, new Vector3(2f, 0.2f, 0.2f))
            {
                Offset = new Vector3(0f, 3f, 0f),
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
                Tint = tint,
            });

        var geometry = MeshGeometry.Build(mesh);

        var tinted = Enumerable.Range(0, geometry.VertexCount).Where(i => geometry.Colors[i] == tint).Select(i => geometry.Positions[i]).ToList();
        // A box has 6 faces with 4 corners each, kept apart so that each face can have its own
        // normals and colour: 24 vertices.
        Assert.Equal(24, tinted.Count);
        // Turned a quarter about Y, the long side runs along Z.
        AssertNear(new Vector3(-0.1f, 2.9f, -1f), tinted.Aggregate(Vector3.Min), "second part");
        // The half sizes are 1, 0.1 and 0.1. After the turn the 1 lies along Z, and the offset of
        // 3 puts Y between 2.9 and 3.1.
        AssertNear(new Vector3(0.1f, 3.1f, 1f), tinted.Aggregate(Vector3.Max), "second part");
        Assert.Equal(24, geometry.Colors.Count(c => c == Color.White));
    }

    private static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshGeometry geometry, int triangle) =>
        (geometry.Positions[geometry.Indices[triangle * 3]], geometry.Positions[geometry.Indices[triangle * 3 + 1]], geometry.Positions[geometry.Indices[triangle * 3 + 2]]);

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}.");
}
