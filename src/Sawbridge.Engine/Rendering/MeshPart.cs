using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// One primitive of a mesh. <see cref="Size"/> is the primitive's own box in metres before it is
/// turned: width, height and depth for a box; diameter, height, diameter for a cylinder or a
/// capsule (whose height includes its caps); the diameter three times for a sphere; width, 0, depth
/// for a plane; width, height, 0 for a quad.
/// </summary>
public sealed record MeshPart(PrimitiveKind Kind, Vector3 Size)
{
    /// <summary>Where the part's centre sits in the mesh, metres.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>How the part is turned about its centre, in mesh space.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Multiplies the renderer's material colour on this part; white leaves it as it is.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>The box around the part in mesh space.</summary>
    public Bounds Bounds =>
        new Bounds(Vector3.Zero, Size).Transformed(Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset));
}
