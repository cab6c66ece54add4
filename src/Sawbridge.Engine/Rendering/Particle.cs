using System.Numerics;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// One live particle as drawing sees it: world position in metres, velocity in metres a second in
/// the system's space, size (diameter, metres) and colour at its present age, and age and lifetime in seconds.
/// </summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Size, Color Color, float Age, float Lifetime);
