namespace Sawbridge.Engine.Platform;

/// <summary>The feedback patterns a phone can play.</summary>
public enum HapticPattern
{
    /// <summary>A light tap.</summary>
    LightImpact = 0,

    /// <summary>A firmer tap.</summary>
    MediumImpact = 1,

    /// <summary>A short, hard knock.</summary>
    RigidImpact = 2,

    /// <summary>The pattern that marks a success.</summary>
    Success = 3,
}

/// <summary>Short feedback patterns behind one global switch; a pattern played while switched off does nothing.</summary>
public interface IHaptics
{
    /// <summary>The global switch, which the game sets from the player's choice; true at first.</summary>
    bool Enabled { get; set; }

    /// <summary>Plays <paramref name="pattern"/> once, or nothing while <see cref="Enabled"/> is off.</summary>
    void Play(HapticPattern pattern);
}
