namespace Sawbridge.Engine.Rendering;

/// <summary>The shapes a mesh is made of. Round shapes stand upright along their local Y axis.</summary>
public enum PrimitiveKind
{
    Box = 0,
    Cylinder = 1,
    Sphere = 2,
    Capsule = 3,

    /// <summary>Flat on local XZ, facing +Y.</summary>
    Plane = 4,

    /// <summary>Flat on local XY, facing -Z, so a camera looking along +Z sees its front.</summary>
    Quad = 5,
}
