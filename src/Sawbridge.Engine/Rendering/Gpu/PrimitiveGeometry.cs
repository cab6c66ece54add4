/*
 * Turns a primitive kind and a size into vertices and triangles added to a MeshGeometry. Add picks
 * the builder: boxes and flat shapes are quads spanned by two axes, while cylinders, spheres and
 * capsules are swept in segments round the Y axis. Ring supplies the points and normals of that
 * sweep, and Direction tilts its points from pole to pole for AddRound. Vertices go in first,
 * because quads and triangles are built from the indices AddVertex returns. No state is kept
 * between calls.
 */
using System.Numerics;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>The triangles of each primitive at its given size, centred on the part's origin.</summary>
internal static class PrimitiveGeometry
{
    /// <summary>Segments round a cylinder, sphere or capsule: enough for a low-poly look.</summary>
    public const int ROUND_SEGMENTS = 12;

    /// <summary>Rings from pole to pole of a sphere; even, so a capsule splits at the equator.</summary>
    public const int SPHERE_RINGS = 8;

    /// <summary>
    /// The flat kinds drop one axis: a plane ignores size.Y and faces up, a quad ignores size.Z and
    /// faces -Z. An unlisted kind throws before anything is added.
    /// </summary>
    public static void Add(MeshGeometry geometry, PrimitiveKind kind, Vector3 size)
    {
        switch (kind)
        {
            case PrimitiveKind.Box: AddBox(geometry, size); break;
            case PrimitiveKind.Cylinder: AddCylinder(geometry, size); break;
            case PrimitiveKind.Sphere: AddRound(geometry, size, capsule: false); break;
            case PrimitiveKind.Capsule: AddRound(geometry, size, capsule: true); break;
            case PrimitiveKind.Plane: AddFlat(geometry, new Vector3(size.X, 0f, 0f), new Vector3(0f, 0f, size.Z), Vector3.UnitY); break;
            case PrimitiveKind.Quad: AddFlat(geometry, new Vector3(size.X, 0f, 0f), new Vector3(0f, size.Y, 0f), -Vector3.UnitZ); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a primitive this renderer knows.");
        }
    }

    private static void AddBox(MeshGeometry geometry, Vector3 size)
    {
        var half = size * 0.5f;
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faces)
        {
            // Two axes across the face, scaled to the box's half size along them.
            var u = normal.X != 0f ? Vector3.UnitY : Vector3.UnitX;
            // Crossing in this order makes u x v equal the normal on all six faces, so the corners
            // turn the same way round each. With size (2, 4, 6), the +X face gets u = (0, 2, 0)
            // and v = (0, 0, 3).
            var v = Vector3.Cross(normal, u);
            var centre = normal * half;
            u *= half;
            v *= half;
            var a = geometry.AddVertex(centre - u - v, normal);
            var b = geometry.AddVertex(centre + u - v, normal);
            var c = geometry.AddVertex(centre + u + v, normal);
            var d = geometry.AddVertex(centre - u + v, normal);
            geometry.AddQuad(a, b, c, d, normal);
        }
    }

    /// <summary>
    /// For both callers across x along points against the normal, unlike u x v in AddBox, so the
    /// normal passed on, not the corner order, tells which way the face looks.
    /// </summary>
    private static void AddFlat(MeshGeometry geometry, Vector3 across, Vector3 along, Vector3 normal)
    {
        var u = across * 0.5f;
        var v = along * 0.5f;
        var a = geometry.AddVertex(-u - v, normal);
        var b = geometry.AddVertex(u - v, normal);
        var c = geometry.AddVertex(u + v, normal);
        var d = geometry.AddVertex(-u + v, normal);
        geometry.AddQuad(a, b, c, d, normal);
    }

    private static void AddCylinder(MeshGeometry geometry, Vector3 size)
    {
        var radii = new Vector2(size.X, size.Z) * 0.5f;
        var halfHeight = size.Y * 0.5f;
        var top = geometry.AddVertex(new Vector3(0f, halfHeight, 0f), Vector3.UnitY);
        var bottom = geometry.AddVertex(new Vector3(0f, -halfHeight, 0f), -Vector3.UnitY);
        var firstTop = -1;
        var firstBottom = -1;
        int lastTop = -1, lastBottom = -1, lastSideTop = -1, lastSideBottom = -1;
        // Runs one step past the last segment to close the loop; step 0 only stores indices, so
        // the -1 placeholders never reach a triangle.
        for (var i = 0; i <= ROUND_SEGMENTS; i++)
        {
            var (ring, normal) = Ring(i, radii);
            var sideTop = geometry.AddVertex(ring + new Vector3(0f, halfHeight, 0f), normal);
            var sideBottom = geometry.AddVertex(ring - new Vector3(0f, halfHeight, 0f), normal);
            // Cap vertices repeat the side positions with a vertical normal, which keeps the rim a
            // hard edge. The closing step reuses the first cap index.
            var capTop = i == ROUND_SEGMENTS ? firstTop : geometry.AddVertex(ring + new Vector3(0f, halfHeight, 0f), Vector3.UnitY);
            var capBottom = i == ROUND_SEGMENTS ? firstBottom : geometry.AddVertex(ring - new Vector3(0f, halfHeight, 0f), -Vector3.UnitY);
            if (i == 0)
            {
                firstTop = capTop;
                firstBottom = capBottom;
            }
            else
            {
                // The side quad faces along the normal halfway between its two edges: 15 degrees
                // for the first segment.
                var (_, middle) = Ring(i - 0.5f, radii);
                geometry.AddQuad(lastSideTop, sideTop, sideBottom, lastSideBottom, middle);
                geometry.AddTriangle(top, lastTop, capTop, Vector3.UnitY);
                geometry.AddTriangle(bottom, lastBottom, capBottom, -Vector3.UnitY);
            }
            lastTop = capTop;
            lastBottom = capBottom;
            lastSideTop = sideTop;
            lastSideBottom = sideBottom;
        }
    }

    /// <summary>A sphere (an ellipsoid when the size differs by axis), or a capsule whose middle is stretched to its height.</summary>
    private static void AddRound(MeshGeometry geometry, Vector3 size, bool capsule)
    {
        var radii = new Vector3(size.X, capsule ? size.X : size.Y, size.Z) * 0.5f;
        // Half the straight middle's length. Size (1, 3, 1) gives radius 0.5 and stretch 1, so the
        // top is at 1.5; a capsule lower than size.X gets no middle and stays size.X tall.
        var stretch = capsule ? MathF.Max(0f, size.Y - size.X) * 0.5f : 0f;
        Span<int> previous = stackalloc int[ROUND_SEGMENTS + 1];
        Span<int> current = stackalloc int[ROUND_SEGMENTS + 1];
        var half = SPHERE_RINGS / 2;
        // A capsule walks its equator twice, once at each end of the stretched middle.
        var rows = capsule ? SPHERE_RINGS + 2 : SPHERE_RINGS + 1;
        var previousTheta = 0f;
        for (var row = 0; row < rows; row++)
        {
            // With 8 rings, rows 4 and 5 of a capsule both use ring 4, lifted up and then down;
            // the quads between them form the straight wall.
            var ring = capsule && row > half ? row - 1 : row;
            var lift = capsule ? (row <= half ? stretch : -stretch) : 0f;
            var theta = MathF.PI * ring / SPHERE_RINGS;
            for (var i = 0; i <= ROUND_SEGMENTS; i++)
            {
                var unit = Direction(theta, i);
                current[i] = geometry.AddVertex(unit * radii + new Vector3(0f, lift, 0f), SurfaceNormal(unit, radii));
            }
            if (row > 0)
            {
                var middleTheta = (previousTheta + theta) * 0.5f;
                for (var i = 0; i < ROUND_SEGMENTS; i++)
                    geometry.AddQuad(previous[i], previous[i + 1], current[i + 1], current[i], Direction(middleTheta, i + 0.5f));
            }
            // The next row overwrites current, so its indices must be copied before then.
            current.CopyTo(previous);
            previousTheta = theta;
        }
    }

    /// <summary>The unit direction <paramref name="theta"/> radians down from +Y, round at <paramref name="segment"/>.</summary>
    private static Vector3 Direction(float theta, float segment)
    {
        var (sin, cos) = MathF.SinCos(theta);
        var (ringPoint, _) = Ring(segment, Vector2.One);
        return new Vector3(ringPoint.X * sin, cos, ringPoint.Z * sin);
    }

    /// <summary>
    /// The Y of radii is the radius along Z. Fractional segments give points between vertices;
    /// segment 3 of 12 is 90 degrees, or +Z.
    /// </summary>
    private static (Vector3 Point, Vector3 Normal) Ring(float segment, Vector2 radii)
    {
        var angle = 2f * MathF.PI * segment / ROUND_SEGMENTS;
        var (sin, cos) = MathF.SinCos(angle);
        var point = new Vector3(cos * radii.X, 0f, sin * radii.Y);
        // Dividing by the radius keeps the normal square to an ellipse: radii (2, 1) at 45 degrees
        // give about (0.45, 0, 0.89). A zero radius skips the division.
        var normal = new Vector3(radii.X > 0f ? cos / radii.X : cos, 0f, radii.Y > 0f ? sin / radii.Y : sin);
        return (point, Vector3.Normalize(normal));
    }

    private static Vector3 SurfaceNormal(Vector3 unit, Vector3 radii)
    {
        var n = new Vector3(
            radii.X > 0f ? unit.X / radii.X : unit.X,
            radii.Y > 0f ? unit.Y / radii.Y : unit.Y,
            radii.Z > 0f ? unit.Z / radii.Z : unit.Z);
        // Normalising a zero vector would give NaN, so up stands in.
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
