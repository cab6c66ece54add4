using System.Numerics;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// What a <see cref="ParticleSystem"/> makes: an immutable description, so that one effect (hit
/// chips, confetti, dust, wind, a landing puff) can be shared by many systems; change one with a
/// <c>with</c> expression. Times are seconds of game time, lengths metres.
/// </summary>
public sealed record ParticleEffect
{
    /// <summary>Whether particles come out all at once each cycle or at a rate over it.</summary>
    public ParticleEmission Emission { get; init; } = ParticleEmission.Burst;

    /// <summary>Particles made at the start of each cycle of a burst.</summary>
    public int BurstCount { get; init; } = 10;

    /// <summary>Particles a second of a continuous effect.</summary>
    public float Rate { get; init; } = 10f;

    /// <summary>Length of one cycle of emission.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Whether a new cycle follows each one until the system is stopped.</summary>
    public bool Loop { get; init; }

    /// <summary>The most particles alive at once; more are not made. The system's buffers have this size.</summary>
    public int MaxParticles { get; init; } = 100;

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public FloatRange Lifetime { get; init; } = 1f;

    /// <summary>Starting speed, metres a second.</summary>
    public FloatRange Speed { get; init; } = 1f;

    /// <summary>Starting diameter, metres.</summary>
    public FloatRange Size { get; init; } = 0.1f;

    /// <summary>Size at the end of a particle's life as a share of its start: 1 keeps it, 0 shrinks it away.</summary>
    public float EndSizeFactor { get; init; } = 1f;

    /// <summary>The particles' colour when <see cref="Palette"/> is empty.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Colours each new particle picks one of at random (confetti); empty to use <see cref="Color"/>.</summary>
    public IReadOnlyList<Color> Palette { get; init; } = [];

    /// <summary>Whether alpha falls to 0 over a particle's life.</summary>
    public bool FadeOut { get; init; }

    /// <summary>Multiples of standard gravity (9.81 m/s² straight down); 0 floats, negative rises.</summary>
    public float GravityScale { get; init; }

    /// <summary>Where new particles appear and which way they fly.</summary>
    public ParticleShape Shape { get; init; } = ParticleShape.Sphere;

    /// <summary>Metres from the centre new particles may appear: the sphere's or hemisphere's radius, the cone's disc.</summary>
    public float Radius { get; init; }

    /// <summary>Degrees from +Z a <see cref="ParticleShape.Cone"/> spreads, 0 to 90.</summary>
    public float ConeAngle { get; init; } = 25f;

    /// <summary>Size of the <see cref="ParticleShape.Box"/> new particles appear in, metres.</summary>
    public Vector3 BoxSize { get; init; } = Vector3.One;

    /// <summary>Whether live particles stay where they were made or move with the system.</summary>
    public ParticleSpace Space { get; init; } = ParticleSpace.World;

    /// <exception cref="ArgumentException">A value is out of its range; the message names it.</exception>
    internal void Validate()
    {
        Require(BurstCount >= 0, nameof(BurstCount), "is not negative");
        Require(Rate >= 0f && float.IsFinite(Rate), nameof(Rate), "is finite and not negative");
        Require(Duration > 0f && float.IsFinite(Duration), nameof(Duration), "is longer than zero");
        Require(MaxParticles >= 1, nameof(MaxParticles), "is at least 1");
        Require(Lifetime.Min > 0f && Lifetime.Max >= Lifetime.Min, nameof(Lifetime), "is longer than zero, its minimum not above its maximum");
        Require(Speed.Max >= Speed.Min, nameof(Speed), "has its minimum not above its maximum");
        Require(Size.Min >= 0f && Size.Max >= Size.Min, nameof(Size), "is not negative, its minimum not above its maximum");
        Require(ConeAngle is >= 0f and <= 90f, nameof(ConeAngle), "is 0 to 90 degrees");
        Require(Radius >= 0f, nameof(Radius), "is not negative");
        Require(Palette is not null, nameof(Palette), "is a list, maybe empty");
    }

    private static void Require(bool holds, string name, string rule)
    {
        if (!holds) throw new ArgumentException($"A particle effect's {name} {rule}.", name);
    }
}
