namespace Sawbridge.Engine.Platform;

/// <summary>
/// Haptics that remember, in order, every pattern played while enabled; for tests and headless runs. A long run
/// that listens to nothing keeps nothing (<paramref name="record"/> off), so its list never grows.
/// </summary>
public sealed class RecordingHaptics(bool record = true) : IHaptics
{
    private readonly List<HapticPattern> _played = [];

    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;

    /// <summary>The patterns played while enabled, oldest first.</summary>
    public IReadOnlyList<HapticPattern> Played => _played;

    /// <summary>Records <paramref name="pattern"/> in <see cref="Played"/> while enabled, when recording.</summary>
    public void Play(HapticPattern pattern)
    {
        if (Enabled && record) _played.Add(pattern);
    }

    /// <summary>Forgets the patterns played so far.</summary>
    public void Clear() => _played.Clear();
}
