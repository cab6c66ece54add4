using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// A shape made in code: one primitive, or a low-poly model of several primitives with their own
/// offsets, rotations and tints. Immutable, so one mesh is shared by every renderer that shows it.
/// </summary>
public sealed class Mesh
{
    private readonly MeshPart[] _parts;

    private Mesh(string name, MeshPart[] parts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (parts.Length == 0) throw new ArgumentException("A mesh needs at least one part.", nameof(parts));
        foreach (var part in parts) Check(part);
        Name = name;
        _parts = parts;
        var bounds = parts[0].Bounds;
        for (var i = 1; i < parts.Length; i++) bounds = bounds.Encapsulate(parts[i].Bounds);
        LocalBounds = bounds;
    }

    /// <summary>A 1 m cube.</summary>
    public static Mesh UnitBox { get; } = Box(Vector3.One);

    /// <summary>1 m wide and 1 m tall.</summary>
    public static Mesh UnitCylinder { get; } = Cylinder(1f, 1f);

    /// <summary>1 m across.</summary>
    public static Mesh UnitSphere { get; } = Sphere(1f);

    /// <summary>0.5 m wide and 1 m tall, so that like the others it fits the unit cube.</summary>
    public static Mesh UnitCapsule { get; } = Capsule(0.5f, 1f);

    /// <summary>1 m by 1 m, facing up.</summary>
    public static Mesh UnitPlane { get; } = Plane(1f, 1f);

    /// <summary>1 m by 1 m, facing -Z.</summary>
    public static Mesh UnitQuad { get; } = Quad(1f, 1f);

    /// <summary>A name for logs and debugging; meshes are told apart by reference, not by name.</summary>
    public string Name { get; }

    /// <summary>The primitives, in the order they were given.</summary>
    public ReadOnlySpan<MeshPart> Parts => _parts;

    /// <summary>How many primitives make the mesh; at least one.</summary>
    public int PartCount => _parts.Length;

    /// <summary>The box around every part, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>A box of <paramref name="size"/> metres (width, height, depth), centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => new("Box", [new MeshPart(PrimitiveKind.Box, size)]);

    /// <summary>An upright cylinder, metres, centred on the origin.</summary>
    public static Mesh Cylinder(float diameter, float height) =>
        new("Cylinder", [new MeshPart(PrimitiveKind.Cylinder, new Vector3(diameter, height, diameter))]);

    /// <summary>A sphere <paramref name="diameter"/> metres across, centred on the origin.</summary>
    public static Mesh Sphere(float diameter) => new("Sphere", [new MeshPart(PrimitiveKind.Sphere, new Vector3(diameter))]);

    /// <summary>A capsule whose <paramref name="height"/> includes its two caps, so it is at least <paramref name="diameter"/>.</summary>
    public static Mesh Capsule(float diameter, float height) =>
        new("Capsule", [new MeshPart(PrimitiveKind.Capsule, new Vector3(diameter, height, diameter))]);

    /// <summary>A flat rectangle on XZ facing up, metres, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth) => new("Plane", [new MeshPart(PrimitiveKind.Plane, new Vector3(width, 0f, depth))]);

    /// <summary>A flat rectangle on XY facing -Z, metres, centred on the origin.</summary>
    public static Mesh Quad(float width, float height) => new("Quad", [new MeshPart(PrimitiveKind.Quad, new Vector3(width, height, 0f))]);

    /// <summary>A model of several primitives; the parts are copied, so the caller's array may change afterwards.</summary>
    public static Mesh Combine(string name, params ReadOnlySpan<MeshPart> parts) => new(name, parts.ToArray());

    /// <inheritdoc />
    public override string ToString() => Name;

    private static void Check(MeshPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var s = part.Size;
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y) || !float.IsFinite(s.Z) || s.X < 0f || s.Y < 0f || s.Z < 0f)
            throw new ArgumentException($"A {part.Kind} part's size must be finite and not negative, not {s}.", nameof(part));
        if (part.Kind == PrimitiveKind.Capsule && s.Y < s.X)
            throw new ArgumentException($"A capsule is at least as tall as it is wide, not {s.X} wide and {s.Y} tall.", nameof(part));
    }
}
