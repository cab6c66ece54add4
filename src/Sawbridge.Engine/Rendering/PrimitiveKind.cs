namespace Sawbridge.Engine.Rendering;

/// <summary>The shapes a mesh is made of. Round shapes stand upright along their local Y axis.</summary>
public enum PrimitiveKind
{
    /// <summary>A box; <see cref="MeshPart.Size"/> is its width, height and depth.</summary>
    Box = 0,
    /// <summary>An upright cylinder.</summary>
    Cylinder = 1,
    /// <summary>A sphere.</summary>
    Sphere = 2,
    /// <summary>An upright capsule, its height including both caps.</summary>
    Capsule = 3,

    /// <summary>Flat on local XZ, facing +Y.</summary>
    Plane = 4,

    /// <summary>Flat on local XY, facing -Z, so a camera looking along +Z sees its front.</summary>
    Quad = 5,
}
