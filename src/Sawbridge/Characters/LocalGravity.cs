using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Pulls the character's body with its own acceleration, whatever the world's gravity and the body's mass.</summary>
public sealed class LocalGravity : Behaviour
{
    private readonly float _gravity = -25f;
    private RigidBody? _rb;

    public bool UseGravity = true;

    /// <summary>Signed acceleration along the world's up axis, in m/s²; a negative value pulls down.</summary>
    public float Gravity { init => _gravity = value; }

    protected override void OnCreate() => _rb = GetComponent<RigidBody>();

    protected override void OnFixedUpdate()
    {
        if (UseGravity && _rb is not null) _rb.AddForce(_gravity * Vector3.UnitY, ForceMode.Acceleration);
    }
}
