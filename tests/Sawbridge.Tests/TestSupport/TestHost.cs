using System.Globalization;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// A bare headless host with a chosen seed, for tests that touch no files; creating one makes it
/// <see cref="Host.Current"/> on the calling thread. Tests of saved data use <see cref="GameTestContext"/>.
/// </summary>
internal sealed class TestHost
{
    private static readonly string _dataFolder =
        Path.Combine(Path.GetTempPath(), "sawbridge-game-tests", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    public TestHost(int seed = 1, double step = 1.0 / 60.0)
    {
        var platform = PlatformServices.CreateHeadless(_dataFolder, RepoPaths.GameAssets,
            new DeviceInfo { IsDevelopmentBuild = true, AppVersion = "1.0.0" }, seed);
        Host = new HeadlessHost(platform, step);
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => Host.Platform.Log.Sinks.OfType<RecordingLogSink>().Single().Entries;

    public static HeadlessHost Create(double step = 1.0 / 60.0, int seed = 1) => new TestHost(seed, step).Host;
}
