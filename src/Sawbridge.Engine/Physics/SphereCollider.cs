using System.Numerics;
using Jitter2.Collision.Shapes;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Physics;

/// <summary>A sphere; under a non-uniform scale its radius follows the largest axis, so it stays round.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, before scale; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(Positive(_radius * largest));
    }

    /// <summary>Copies the radius, centre and trigger flag.</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is SphereCollider sphere) sphere._radius = _radius;
    }
}
