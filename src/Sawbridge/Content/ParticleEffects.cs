using Sawbridge.Engine.Rendering;

namespace Sawbridge.Content;

/// <summary>The game's particle effects, as data the templates hand to their particle systems.</summary>
public static class ParticleEffects
{
    /// <summary>Chips of bark flying off a tree at each axe hit.</summary>
    public static ParticleEffect WoodChips { get; } = new()
    {
        Emission = ParticleEmission.Burst,
        BurstCount = 12,
        MaxParticles = 24,
        Lifetime = new FloatRange(0.35f, 0.6f),
        Speed = new FloatRange(2.5f, 5f),
        Size = new FloatRange(0.08f, 0.16f),
        EndSizeFactor = 0.4f,
        Palette = [Color.FromHex("#C98B52"), Color.FromHex("#8C5A33"), Color.FromHex("#E9C28F")],
        GravityScale = 1.2f,
        Shape = ParticleShape.Sphere,
        Radius = 0.3f,
    };

    /// <summary>A small puff where an item lands on a stack.</summary>
    public static ParticleEffect StackPuff { get; } = new()
    {
        Emission = ParticleEmission.Burst,
        BurstCount = 6,
        MaxParticles = 12,
        Lifetime = new FloatRange(0.25f, 0.4f),
        Speed = new FloatRange(0.6f, 1.4f),
        Size = new FloatRange(0.1f, 0.18f),
        EndSizeFactor = 1.8f,
        Color = new Color(1f, 1f, 1f, 0.8f),
        FadeOut = true,
        Shape = ParticleShape.Sphere,
        Radius = 0.15f,
    };
}
