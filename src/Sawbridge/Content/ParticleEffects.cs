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

    private static readonly Color[] _confettiColours = [Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#2F8CFF"), Color.FromHex("#A64DFF")];

    /// <summary>Confetti that bursts at the goal when the race is decided.</summary>
    public static ParticleEffect Confetti { get; } = new()
    {
        Emission = ParticleEmission.Burst,
        BurstCount = 80,
        MaxParticles = 80,
        Lifetime = new FloatRange(1.6f, 2.6f),
        Speed = new FloatRange(6f, 11f),
        Size = new FloatRange(0.12f, 0.22f),
        Palette = _confettiColours,
        GravityScale = 0.35f,
        Shape = ParticleShape.Cone,
        ConeAngle = 30f,
    };

    /// <summary>
    /// Confetti raining for a few seconds from a slab of air over the winner's head; the slab is the
    /// system's local X by Y, and the flakes fly along its +Z, which the character's template points down.
    /// </summary>
    public static ParticleEffect FallingConfetti { get; } = new()
    {
        Emission = ParticleEmission.Continuous,
        Rate = 45f,
        Duration = 2.5f,
        MaxParticles = 140,
        Lifetime = new FloatRange(2.4f, 3.2f),
        Speed = new FloatRange(1f, 1.8f),
        Size = new FloatRange(0.12f, 0.2f),
        Palette = _confettiColours,
        GravityScale = 0.04f,
        Shape = ParticleShape.Box,
        BoxSize = new System.Numerics.Vector3(3f, 3f, 0.4f),
    };

    /// <summary>The sparkle a collected coin leaves behind.</summary>
    public static ParticleEffect CoinSparkle { get; } = new()
    {
        Emission = ParticleEmission.Burst,
        BurstCount = 14,
        MaxParticles = 14,
        Lifetime = new FloatRange(0.3f, 0.6f),
        Speed = new FloatRange(1.5f, 3.5f),
        Size = new FloatRange(0.08f, 0.14f),
        EndSizeFactor = 0.2f,
        Color = Color.FromHex("#FFD23F"),
        Shape = ParticleShape.Sphere,
        Radius = 0.2f,
    };
}
