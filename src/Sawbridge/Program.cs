using System.Globalization;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;

namespace Sawbridge;

internal static class Program
{
    private static int Main()
    {
        var assembly = typeof(Program).Assembly;
        var device = new DeviceInfo
        {
            IsDevelopmentBuild = DeviceInfo.IsDebugBuild(assembly),
            AppVersion = DeviceInfo.VersionOf(assembly),
        };
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");

        // No window yet: run the start-up path headless, report and store the progress.
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(PlatformServices.CreateDesktop(DataFolder.Open(), assets, device));
            host.Boot(new GameApplication());
            host.RunFrames(2);
        }
        catch (Exception fault) when (fault is SettingsException or InvalidDataException or FileNotFoundException)
        {
            // A designer's data file is broken: say which and how, and stop before anything is written.
            Console.Error.WriteLine("Sawbridge cannot start: " + fault.Message);
            return 1;
        }

        var data = SaveDataManager.Instance.Data;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Sawbridge {device.AppVersion}: level {data.ClearCount + 1}, {data.StoredCoin} coins, {GameSetting.Character.Characters.Count} characters. The game is not drawn yet."));
        host.Quit();
        return 0;
    }
}
