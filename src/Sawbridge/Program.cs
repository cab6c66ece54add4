using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Playtest;
using Sawbridge.Playtest.Balance;
using Sawbridge.Playtest.Soak;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Window;

namespace Sawbridge;

internal static class Program
{
    private const string TITLE = "Sawbridge";

    private static int Main(string[] args)
    {
        ProgramOptions options;
        try
        {
            options = ProgramOptions.Parse(args);
        }
        catch (ArgumentException fault)
        {
            Console.Error.WriteLine(fault.Message);
            return 2;
        }

        var assembly = typeof(Program).Assembly;
        var device = new DeviceInfo
        {
            IsDevelopmentBuild = DeviceInfo.IsDebugBuild(assembly),
            AppVersion = DeviceInfo.VersionOf(assembly),
        };
        var assets = GameFolders.ShippedAssets;
        if (options.Balance is { } races) return Balance(options, races, assets);
        if (options.Soak is { } levels) return Soak(options, levels, assets);
        try
        {
            var platform = PlatformServices.CreateDesktop(DataFolder.Open(), assets, device);
            using var host = new WindowHost(platform, TITLE, options.Width, options.Height, options.SizeGiven ? WindowMemory.Position : WindowMemory.Place);
            var canvas = new CanvasRenderer(GameFonts.RegularPath, GameFonts.BoldPath) { RenderTextures = host.TryGetTexture };
            SkinPictures.Register(canvas.Sprites);
            host.Overlays.Add(canvas);
            // A frame-time report measures the work of a frame, not the wait for the next one.
            host.Uncapped = options.FrameReport;
            host.Boot(new GameApplication(GameFolders.In(assets)) { SceneAfterLaunch = options.DebugMenu ? SceneName.DEBUG_MENU : SceneName.MAIN });
            if (options.Demo)
            {
                var script = new InjectedInput();
                host.UseInputSource(script);
                var driver = host.CreateObject("DemoInput");
                driver.AddComponent(new DemoInputScript(script));
                host.Scenes.DontDestroyOnLoad(driver);
            }
            host.Run(options.Frames, options.Screenshot);
            if (options.FrameReport) Console.WriteLine(FrameReport(host));
            if (host.ScreenshotFailure is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }
        }
        catch (Exception fault) when (IsBrokenData(fault) || fault is StartupException)
        {
            // A designer's data file is broken, or the machine lacks what the game needs (a display,
            // a usable data folder): say which and how, and stop before anything is written.
            Console.Error.WriteLine("Sawbridge cannot start: " + fault.Message);
            return 1;
        }
        return 0;
    }

    private static int Balance(ProgramOptions options, int races, string assets)
    {
        try
        {
            return BalanceReport.Run(Console.Out, races, options.Seed, options.Stage, GameFolders.In(assets).StagesFolder, assets) ? 0 : 1;
        }
        catch (Exception fault) when (IsBrokenData(fault) || fault is ArgumentException)
        {
            Console.Error.WriteLine("Balance report cannot run: " + fault.Message);
            return 2;
        }
    }

    private static int Soak(ProgramOptions options, int levels, string assets)
    {
        try
        {
            return SoakRun.Run(Console.Out, levels, options.Seed, GameFolders.In(assets), assets).IsClean ? 0 : 1;
        }
        catch (Exception fault) when (IsBrokenData(fault) || fault is InvalidOperationException)
        {
            Console.Error.WriteLine("Soak cannot run: " + fault.Message);
            return 2;
        }
    }

    /// <summary>A designer's data file (settings, stages, materials, translations) that is missing or cannot be used.</summary>
    private static bool IsBrokenData(Exception fault) =>
        fault is SettingsException or StageException or InvalidDataException or FileNotFoundException;

    private static string FrameReport(WindowHost host)
    {
        var times = host.FrameTimes;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{times.Count} frames at {host.Platform.Device.ScreenWidth}x{host.Platform.Device.ScreenHeight}: median {times.Percentile(50):F2} ms, 99th percentile {times.Percentile(99):F2} ms, {host.DrawCalls} draw calls in the last frame.");
    }
}
