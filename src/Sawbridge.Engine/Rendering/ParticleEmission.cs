namespace Sawbridge.Engine.Rendering;

/// <summary>How a particle effect makes its particles over one cycle.</summary>
public enum ParticleEmission
{
    /// <summary>All of <see cref="ParticleEffect.BurstCount"/> at the start of each cycle.</summary>
    Burst = 0,

    /// <summary><see cref="ParticleEffect.Rate"/> a second, spread over the cycle.</summary>
    Continuous = 1,
}
