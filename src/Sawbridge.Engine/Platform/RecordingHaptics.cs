namespace Sawbridge.Engine.Platform;

/// <summary>Haptics that remember, in order, every pattern played while enabled; for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPattern> _played = [];

    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;

    /// <summary>The patterns played while enabled, oldest first.</summary>
    public IReadOnlyList<HapticPattern> Played => _played;

    /// <summary>Records <paramref name="pattern"/> in <see cref="Played"/> while enabled.</summary>
    public void Play(HapticPattern pattern)
    {
        if (Enabled) _played.Add(pattern);
    }

    /// <summary>Forgets the patterns played so far.</summary>
    public void Clear() => _played.Clear();
}
