namespace Sawbridge.Engine.Platform;

public enum HapticPattern
{
    LightImpact = 0,
    MediumImpact = 1,
    RigidImpact = 2,
    Success = 3,
}

/// <summary>Short feedback patterns behind one global switch; a pattern played while switched off does nothing.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void Play(HapticPattern pattern);
}
