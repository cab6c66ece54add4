using System.Numerics;
using Jitter2.Collision.Shapes;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Physics;

/// <summary>A capsule along the local Y axis; the radius follows the larger of the X and Z scales.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius of the caps and the middle in local units, before scale; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Full height including both caps; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var radius = Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        var height = MathF.Abs(_height * scale.Y);
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }

    /// <summary>Copies the radius, height, centre and trigger flag.</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is not CapsuleCollider capsule) return;
        capsule._radius = _radius;
        capsule._height = _height;
    }
}
