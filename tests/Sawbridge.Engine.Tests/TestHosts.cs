using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Tests.Platform;

namespace Sawbridge.Engine.Tests;

/// <summary>Hosts for engine tests: headless, with the recording services of a headless run.</summary>
internal static class TestHosts
{
    // The core tests never write files; one folder per test process keeps the store's folder off real data.
    private static readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "sawbridge-engine-tests", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static HeadlessHost Create(double step = 1.0 / 60.0) => new(Platform(), step);

    public static PlatformServices Platform() =>
        PlatformServices.CreateHeadless(_dataFolder, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = true, AppVersion = "1.0.0" });
}
