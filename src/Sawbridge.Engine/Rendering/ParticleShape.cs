namespace Sawbridge.Engine.Rendering;

/// <summary>Where new particles appear and which way they fly, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleEffect.Radius"/> of the centre, flying out in every direction.</summary>
    Sphere = 0,

    /// <summary>As <see cref="Sphere"/>, but only upwards (+Y): chips and puffs off the ground.</summary>
    Hemisphere = 1,

    /// <summary>From a disc of <see cref="ParticleEffect.Radius"/> facing +Z, within <see cref="ParticleEffect.ConeAngle"/> of +Z.</summary>
    Cone = 2,

    /// <summary>Anywhere in a box of <see cref="ParticleEffect.BoxSize"/>, flying along +Z: wind streaks.</summary>
    Box = 3,
}
