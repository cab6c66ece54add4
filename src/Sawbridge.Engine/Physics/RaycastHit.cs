using System.Numerics;

namespace Sawbridge.Engine.Physics;

/// <summary>Where a ray met a collider. Distances are in world units along the normalised ray direction.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
