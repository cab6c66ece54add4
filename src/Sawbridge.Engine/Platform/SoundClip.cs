namespace Sawbridge.Engine.Platform;

/// <summary>A short mono sound held as 16-bit samples, made by the game before anything plays.</summary>
public sealed class SoundClip
{
    /// <summary>A clip named <paramref name="name"/> of <paramref name="samples"/> at <paramref name="sampleRate"/> samples a second.</summary>
    /// <exception cref="ArgumentException">The name is blank, there are no samples, or the rate is not positive.</exception>
    public SoundClip(string name, short[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"The sound '{name}' has no samples.", nameof(samples));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>What the sound is called in logs and recordings.</summary>
    public string Name { get; }

    /// <summary>The samples, one channel; nobody changes them once the clip is made.</summary>
    public short[] Samples { get; }

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>How long the clip plays at its own pitch, in seconds.</summary>
    public double Seconds => Samples.Length / (double)SampleRate;
}
