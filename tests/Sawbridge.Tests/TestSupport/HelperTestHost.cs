using System.Globalization;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Tests.TestSupport;

/// <summary>A bare headless host with a chosen seed, for tests of helpers that touch no files.</summary>
internal static class HelperTestHost
{
    private static readonly string _dataFolder =
        Path.Combine(Path.GetTempPath(), "sawbridge-helper-tests", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    public static HeadlessHost Create(double step = 1.0 / 60.0, int seed = 1) =>
        new(PlatformServices.CreateHeadless(_dataFolder, RepoPaths.GameAssets,
            new DeviceInfo { IsDevelopmentBuild = true, AppVersion = "1.0.0" }, seed), step);
}
