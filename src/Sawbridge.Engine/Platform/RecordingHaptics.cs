namespace Sawbridge.Engine.Platform;

/// <summary>Haptics that remember, in order, every pattern played while enabled; for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPattern> _played = [];

    public bool Enabled { get; set; } = true;

    /// <summary>The patterns played while enabled, oldest first.</summary>
    public IReadOnlyList<HapticPattern> Played => _played;

    public void Play(HapticPattern pattern)
    {
        if (Enabled) _played.Add(pattern);
    }

    public void Clear() => _played.Clear();
}
