/*
 * Compares the hull MeshGeometry.BuildHull makes with the plain surface from Build. The hull keeps
 * positions and indices, but its normals hold a push, the offset of a vertex for a shell one unit
 * wide, and may be longer than 1. One test checks general rules over many shapes, the other exact
 * values for a box and a ball.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Gpu;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class HullNormalsTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)) },
        { "cylinder", Mesh.Cylinder(1f, 2f) },
        { "sphere", Mesh.Sphere(1.5f) },
        { "capsule", Mesh.Capsule(0.5f, 2f) },
        {
            "turned parts", Mesh.Combine("Post",
                new MeshPart(PrimitiveKind.Box, new Vector3(0.2f, 1f, 0.2f)),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.4f, 0.1f, 0.4f))
                {
                    Offset = new Vector3(0f, 0.6f, 0f),
                    Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f),
                })
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Vertices_at_one_place_move_together_and_every_face_there_moves_out_at_least_the_width(string shape, Mesh mesh)
    {
        var surface = MeshGeometry.Build(mesh);
        var hull = MeshGeometry.BuildHull(mesh);

        Assert.Equal(surface.Positions, hull.Positions);
        Assert.Equal(surface.Indices, hull.Indices);
        for (var i = 0; i < hull.VertexCount; i++)
        {
            var push = hull.Normals[i];
            // The cap keeps sharp corners from shooting out into spikes.
            Assert.True(push.Length() <= HullNormals.MAX_STRETCH + 1e-4f, $"{shape}: vertex {i} pushes {push}.");
            for (var j = 0; j < hull.VertexCount; j++)
            {
                // Compares all pairs, since a corner is stored once per face with differing
                // normals. A vertex also meets itself here, which checks its push against its own
                // face.
                if (Vector3.Distance(hull.Positions[i], hull.Positions[j]) > 1e-3f) continue;
                // A gap between the two would open a crack in the shell along the edge.
                Assert.True(Vector3.Distance(push, hull.Normals[j]) < 1e-4f, $"{shape}: vertices {i} and {j} share a place but push {push} and {hull.Normals[j]}.");
                // The dot product is how far the push moves that face outwards. A box corner
                // pushed by (1, 1, 1) gives 1 for each of its three faces, though the push is
                // about 1.73 long.
                Assert.True(Vector3.Dot(push, surface.Normals[j]) > 1f - 1e-4f, $"{shape}: vertex {i} pushes {push}, less than a width off the face facing {surface.Normals[j]}.");
            }
        }
    }

    [Fact]
    public void A_box_grows_evenly_by_the_width_and_a_ball_keeps_its_own_normals()
    {
        var box = MeshGeometry.BuildHull(Mesh.Box(new Vector3(1f, 2f, 3f)));
        var ball = MeshGeometry.Build(Mesh.UnitSphere);
        var ballHull = MeshGeometry.BuildHull(Mesh.UnitSphere);

        for (var i = 0; i < box.VertexCount; i++)
        {
            var corner = box.Positions[i];
            // The box is centred on the origin, so the signs of a corner's position point outwards
            // along its three faces, whatever the box's proportions.
            var expected = new Vector3(MathF.Sign(corner.X), MathF.Sign(corner.Y), MathF.Sign(corner.Z));
            Assert.True(Vector3.Distance(expected, box.Normals[i]) < 1e-4f, $"Corner {corner} pushes {box.Normals[i]}.");
        }
        // On a ball, vertices at one place share one normal, which already moves the surface out
        // by a full width, so nothing needs stretching.
        for (var i = 0; i < ball.VertexCount; i++)
            Assert.True(Vector3.Distance(ball.Normals[i], ballHull.Normals[i]) < 1e-4f, $"Ball vertex {i}: {ball.Normals[i]} became {ballHull.Normals[i]}.");
    }
}
