using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// One test's game world, as a new process would find it: the game's static state reset, a
/// headless host with recording services, and a data folder of its own that is deleted afterwards.
/// <see cref="BootToHome"/> boots the real game on it.
/// </summary>
internal sealed class GameTestContext : IDisposable
{
    /// <summary>Game seconds from the boot until the first level's home screen shows, its cover lifted.</summary>
    public const double LOADING_SECONDS = 1.5;

    private readonly double _step;
    private readonly bool _recordSounds;

    /// <summary>A world with a headless host; <paramref name="recordSounds"/> off plays sounds into silence, as a long run that listens to nothing does.</summary>
    public GameTestContext(bool developmentBuild = true, double step = 1.0 / 60.0, RuntimePlatform platform = RuntimePlatform.Other, bool recordSounds = true)
    {
        _step = step;
        _recordSounds = recordSounds;
        DataFolder = Directory.CreateTempSubdirectory("sawbridge-test-").FullName;
        Device = new DeviceInfo { IsDevelopmentBuild = developmentBuild, AppVersion = "1.0.0", Platform = platform };
        Launch(null);
    }

    /// <summary>The designer data the tests play with: the repository's own.</summary>
    public static GameFolders Folders { get; } = GameFolders.In(RepoPaths.GameAssets);

    public string DataFolder { get; }

    public DeviceInfo Device { get; }

    public PlatformServices Platform { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Starts again as a new process on the same data folder, as after the app was killed.</summary>
    public void Relaunch() => Launch(null);

    /// <summary>Starts again as a new process whose store is <paramref name="wrapStore"/> applied to the real one.</summary>
    public void Relaunch(Func<IKeyValueStore, IKeyValueStore> wrapStore) => Launch(wrapStore);

    /// <summary>Starts again as a new process that reports to <paramref name="analytics"/> instead of a recording.</summary>
    public void RelaunchWithAnalytics(IAnalytics analytics) => Launch(null, analytics);

    /// <summary>Boots the game from its composition root on <paramref name="folders"/> (the repository's data by default).</summary>
    public void Boot(GameFolders? folders = null) => Host.Boot(new GameApplication(folders ?? Folders));

    /// <summary>Boots the game and runs it until the first level's home screen shows.</summary>
    public void BootToHome(GameFolders? folders = null)
    {
        Boot(folders);
        Host.RunSeconds(LOADING_SECONDS);
    }

    private void Launch(Func<IKeyValueStore, IKeyValueStore>? wrapStore, IAnalytics? analytics = null)
    {
        ProcessState.ResetForNewProcess();
        // Parts built without a boot still read the shipped settings and materials.
        GameSetting.Open(Folders.SettingsFolder, Folders.MaterialsFile);
        var platform = PlatformServices.CreateHeadless(DataFolder, RepoPaths.GameAssets, Device, seed: 1, _recordSounds);
        if (wrapStore is not null || analytics is not null)
        {
            platform = new PlatformServices
            {
                Store = wrapStore is null ? platform.Store : wrapStore(platform.Store),
                Preferences = platform.Preferences,
                Haptics = platform.Haptics,
                Audio = platform.Audio,
                Analytics = analytics ?? platform.Analytics,
                Localization = platform.Localization,
                Device = platform.Device,
                Random = platform.Random,
                Log = platform.Log,
            };
        }
        Platform = platform;
        Host = new HeadlessHost(Platform, _step);
    }

    /// <summary>The lines the engine log received.</summary>
    public IReadOnlyList<string> LogLines => LogSink.Entries.Select(e => e.Text).ToList();

    public RecordingLogSink LogSink => Platform.Log.Sinks.OfType<RecordingLogSink>().Single();

    public void Dispose()
    {
        ProcessState.ResetForNewProcess();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on a slow file system: the temp folder is tidied by the system.
        }
    }
}
