namespace Sawbridge.Engine.Rendering;

/// <summary>Whether live particles stay where they were made or move with their system.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay in the world where they were made when the system moves (dust left behind).</summary>
    World = 0,

    /// <summary>Particles move with the system's transform (wind around a running character).</summary>
    Local = 1,
}
