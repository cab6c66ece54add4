namespace Sawbridge.Engine.Platform;

/// <summary>Haptics on a desktop, which has nothing to shake: patterns are accepted and dropped.</summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;

    /// <summary>Drops the pattern: a desktop has nothing to shake.</summary>
    public void Play(HapticPattern pattern)
    {
    }
}
