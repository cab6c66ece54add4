namespace Sawbridge.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step; mass matters.</summary>
    Force = 0,

    /// <summary>An acceleration in metres per second squared, applied over the next fixed step; mass is ignored.</summary>
    Acceleration = 1,

    /// <summary>An instant change of momentum; mass matters.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange = 3,
}
