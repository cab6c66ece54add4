namespace Sawbridge.Engine.Platform;

/// <summary>Haptics on a desktop, which has nothing to shake: patterns are accepted and dropped.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public void Play(HapticPattern pattern)
    {
    }
}
