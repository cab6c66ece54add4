using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// One test's game world, as a new process would find it: the game's static state reset, a
/// headless host with recording services, and a data folder of its own that is deleted afterwards.
/// </summary>
internal sealed class GameTestContext : IDisposable
{
    public GameTestContext(bool developmentBuild = true, double step = 1.0 / 60.0)
    {
        ProcessState.ResetForNewProcess();
        DataFolder = Directory.CreateTempSubdirectory("sawbridge-test-").FullName;
        Device = new DeviceInfo { IsDevelopmentBuild = developmentBuild, AppVersion = "1.0.0" };
        Platform = PlatformServices.CreateHeadless(DataFolder, RepoPaths.GameAssets, Device, seed: 1);
        Host = new HeadlessHost(Platform, step);
    }

    public string DataFolder { get; }

    public DeviceInfo Device { get; }

    public PlatformServices Platform { get; }

    public HeadlessHost Host { get; }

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
