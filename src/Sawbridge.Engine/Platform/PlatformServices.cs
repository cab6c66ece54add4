namespace Sawbridge.Engine.Platform;

/// <summary>
/// The services a host hands to the game: storage, preferences, haptics, analytics,
/// localisation, device facts, random numbers, the log and the material catalogue.
/// One set belongs to one host; nothing here is process-wide.
/// </summary>
public sealed class PlatformServices
{
    public required IKeyValueStore Store { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IHaptics Haptics { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required ILocalization Localization { get; init; }
    public required DeviceInfo Device { get; init; }
    public required RandomSource Random { get; init; }
    public required EngineLog Log { get; init; }
}
