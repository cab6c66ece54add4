namespace Sawbridge.Engine.Platform;

/// <summary>
/// The services a host hands to the game: storage, preferences, haptics, sound, analytics,
/// localisation, device facts, random numbers, the log and the material catalogue.
/// One set belongs to one host; nothing here is process-wide.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Where saved progress is kept, one record per key.</summary>
    public required IKeyValueStore Store { get; init; }

    /// <summary>The engine's preferences, apart from saved progress.</summary>
    public required IPreferenceStore Preferences { get; init; }

    /// <summary>Feedback patterns behind the player's switch.</summary>
    public required IHaptics Haptics { get; init; }

    /// <summary>The game's sounds behind the master mute.</summary>
    public required SoundMixer Audio { get; init; }

    /// <summary>Where the level reports go.</summary>
    public required IAnalytics Analytics { get; init; }

    /// <summary>The current language and the translation of terms.</summary>
    public required ILocalization Localization { get; init; }

    /// <summary>Facts about the device and the build.</summary>
    public required DeviceInfo Device { get; init; }

    /// <summary>The host's one random generator: every draw of the game goes through it.</summary>
    public required RandomSource Random { get; init; }

    /// <summary>The engine log, writing only in a development build.</summary>
    public required EngineLog Log { get; init; }

    /// <summary>
    /// The services of the desktop game: records in <c>data/store</c>, <c>data/preferences.json</c>,
    /// analytics lines in <c>data/analytics.jsonl</c>, translations from <c>assets/translations</c>, and a
    /// log to standard error and <c>data/logs/sawbridge.log</c> that writes only in a development build
    /// (the file is opened here then). A failing analytics file never stops the game
    /// (<see cref="QuietOnFailureAnalytics"/>). Sound goes to the sound card, opened when the first sound
    /// loads (<see cref="RaylibAudioOutput"/>; silent where none opens). Random numbers are seeded with
    /// <paramref name="seed"/>, or from the clock without one.
    /// </summary>
    /// <exception cref="StartupException">A file or folder in the data folder cannot be used; the message names it.</exception>
    public static PlatformServices CreateDesktop(string dataFolder, string assetsFolder, DeviceInfo device, int? seed = null)
    {
        var log = new EngineLog(device.IsDevelopmentBuild);
        log.AddSink(new ConsoleLogSink());
        var logFile = new FileLogSink(Path.Combine(dataFolder, "logs", "sawbridge.log"));
        if (log.IsEnabled) StartupException.Guard("the log file", logFile.FilePath, isFolder: false, () => { logFile.OpenNow(); return logFile; });
        log.AddSink(logFile);
        var storeFolder = Path.Combine(dataFolder, "store");
        var store = StartupException.Guard("the store folder", storeFolder, isFolder: true, () => new FileKeyValueStore(storeFolder));
        var preferencesFile = Path.Combine(dataFolder, "preferences.json");
        var preferences = StartupException.Guard("the preferences file", preferencesFile, isFolder: false, () => new FilePreferenceStore(preferencesFile, log));
        var audio = new SoundMixer(() => RaylibAudioOutput.Open(log));
        return Create(store, preferences, assetsFolder, device, log, new DesktopHaptics(), audio,
            new QuietOnFailureAnalytics(new JsonLinesAnalytics(Path.Combine(dataFolder, "analytics.jsonl")), log), seed ?? unchecked((int)DateTime.UtcNow.Ticks));
    }

    /// <summary>
    /// The services of a run without a window, for tests and tools: the same files as the desktop in
    /// <paramref name="dataFolder"/>, but <see cref="RecordingHaptics"/>, a <see cref="RecordingAudioOutput"/>, <see cref="RecordingAnalytics"/>,
    /// a log into a <see cref="RecordingLogSink"/> (enabled in a development build) and a fixed seed.
    /// A long run that listens to nothing (a benchmark, the balance report) passes <paramref name="recordSounds"/>
    /// false: its sounds then go to a <see cref="SilentAudioOutput"/> and its haptics keep nothing, as a recording's list of plays only grows.
    /// </summary>
    public static PlatformServices CreateHeadless(string dataFolder, string assetsFolder, DeviceInfo device, int seed = 1, bool recordSounds = true)
    {
        Func<IAudioOutput> output = recordSounds ? static () => new RecordingAudioOutput() : static () => new SilentAudioOutput();
        var log = new EngineLog(device.IsDevelopmentBuild);
        log.AddSink(new RecordingLogSink());
        return Create(new FileKeyValueStore(Path.Combine(dataFolder, "store")), new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json"), log),
            assetsFolder, device, log, new RecordingHaptics(recordSounds), new SoundMixer(output), new RecordingAnalytics(), seed);
    }

    private static PlatformServices Create(
        IKeyValueStore store, IPreferenceStore preferences, string assetsFolder, DeviceInfo device, EngineLog log, IHaptics haptics, SoundMixer audio, IAnalytics analytics, int seed) =>
        new()
        {
            Store = store,
            Preferences = preferences,
            Haptics = haptics,
            Audio = audio,
            Analytics = analytics,
            Localization = new TableLocalization(Path.Combine(assetsFolder, "translations"), log),
            Device = device,
            Random = new RandomSource(seed),
            Log = log,
        };
}
