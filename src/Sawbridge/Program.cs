/*
 * Turns the command line into one of five runs: a balance worker, a balance report, a soak,
 * headless play or play in a window. Main parses the options, hands the first three to methods
 * that map their own failures to exit codes, and keeps the two kinds of play under its own
 * handler. Windowed play is wired up in a fixed order: session, application, canvas, platform,
 * host, boot, input, run. Reports and files come after the run, when its measurements are
 * complete.
 */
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

    /// <summary>
    /// Exit codes: 2 for a command line that can't be parsed, 1 for a start that fails or an output
    /// that can't be written, otherwise what the chosen run returns.
    /// </summary>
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
        // The worker comes first because its options carry nothing else. Balance and soak can't
        // both be set, since Parse refuses the pair, so their order doesn't matter.
        if (options.BalanceWorker) return BalanceWorker(assets);
        if (options.Balance is { } races) return Balance(options, races, assets);
        if (options.Soak is { } levels) return Soak(options, levels, assets);
        try
        {
            if (options.Headless) return HeadlessPlay.Run(options, assets, device);
            // Declared before the host, so on leaving the block the host is disposed first and the
            // session after it.
            using var session = PlaySession.Open(options);
            // Made first: the game reads its data and the canvas its fonts on worker threads while the window opens.
            var application = new GameApplication(GameFolders.In(assets)) { SceneAfterLaunch = options.DebugMenu ? SceneName.DEBUG_MENU : SceneName.MAIN };
            application.WarmUpInBackground();
            var canvas = new CanvasRenderer(GameFonts.RegularPath, GameFonts.BoldPath);
            // The session's own data folder wins if it has one; otherwise the regular folder is
            // opened. The seed also comes from the session, not straight from the options.
            var platform = PlatformServices.CreateDesktop(session.DataFolder ?? DataFolder.Open(), assets, device, session.Seed);
            session.Prepare(platform);
            // A replay opens at the size it was recorded at and keeps no place of its own.
            var (width, height) = session.ScreenSize ?? (options.Width, options.Height);
            // Three cases in order of strength: a size dictated by the session remembers nothing,
            // --size uses Position, and a plain launch uses Place. Parse refuses --size with
            // --replay, so the first two don't compete.
            var memory = session.ScreenSize is not null ? WindowMemory.None : options.SizeGiven ? WindowMemory.Position : WindowMemory.Place;
            using var host = new WindowHost(platform, TITLE, width, height, memory);
            // The canvas is built before the host exists, so its way to look up the host's
            // textures is connected here, ahead of Boot.
            canvas.RenderTextures = host.TryGetTexture;
            SkinPictures.Register(canvas.Sprites);
            host.Overlays.Add(canvas);
            // A frame-time report measures the work of a frame, not the wait for the next one.
            host.Uncapped = options.FrameReport;
            // The race from its first frame to its goal: where the frame must be cheap and allocate nothing.
            if (options.FrameReport) host.MeasuredWhile = static () => GameManager.LevelStarted && !GameManager.LevelDecided;
            // Hooked up before Boot and Run so the first frame can't pass unreported.
            if (options.FrameReport) host.FirstFrameDrawn += PrintLaunchTime;
            host.Boot(application);
            var live = host.InputSource!;
            if (options.Demo)
            {
                // One object plays both roles: the DemoInputScript component is given it, and it
                // replaces the host's own source as live input. The swap must precede
                // session.Attach, which receives whichever source live then holds.
                var script = new InjectedInput();
                live = script;
                var driver = host.CreateObject("DemoInput");
                driver.AddComponent(new DemoInputScript(script));
                // Keeps the driver across scene changes; otherwise the scripted input would stop
                // at the next load.
                host.Scenes.DontDestroyOnLoad(driver);
            }
            session.Attach(host, live);
            // Read after Attach, which has by then been given the host and the live input.
            host.FrameSource = session.FrameSource;
            host.Run(session.Frames, options.Screenshot, options.FrameDump);
            if (options.FrameReport) Console.WriteLine(FrameReport(host));
            // A failure comes back as text rather than an exception, so session.Finish still runs
            // after it.
            var timesFailure = options.FrameTimes is { } timesPath ? WriteFrameTimes(host.Measured, timesPath) : null;
            var exitCode = session.Finish(Console.Out, Console.Error);
            // Checked after Finish, so a failed picture or dump doesn't cost the session its
            // ending. The first failure in this order is printed, and it turns the exit code to 1
            // whatever Finish returned.
            if ((host.ScreenshotFailure ?? host.FrameDumpFailure ?? timesFailure) is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }
            return exitCode;
        }
        catch (Exception fault) when (IsBrokenData(fault) || fault is StartupException)
        {
            // A designer's data file is broken, or the machine lacks what the game needs (a display,
            // a usable data folder): say which and how, and stop before anything is written.
            Console.Error.WriteLine("Sawbridge cannot start: " + fault.Message);
            return 1;
        }
    }

    /// <summary>
    /// Returns 0 or 1 by the report's own verdict, 2 when the report can't run, or the code an
    /// aborted run carries. Without --seed the first seed is 1, so repeated reports cover the same
    /// seeds.
    /// </summary>
    private static int Balance(ProgramOptions options, int races, string assets)
    {
        try
        {
            var jobs = options.Jobs ?? Environment.ProcessorCount;
            // With one job there is no pool: null is passed on and the races run in this process.
            IBalanceRaces? workers = jobs > 1 ? new WorkerPool(jobs, WorkerCommand.ThisProgram()) : null;
            // Progress goes to the error output, leaving standard output to the report even when
            // that is piped to a file.
            var progress = new BalanceProgress(Console.Error, isTerminal: !Console.IsErrorRedirected);
            return BalanceReport.Run(Console.Out, races, options.Seed, options.Stage, GameFolders.In(assets).StagesFolder, assets, workers, progress) ? 0 : 1;
        }
        catch (Exception fault) when (IsBrokenData(fault) || fault is ArgumentException)
        {
            Console.Error.WriteLine("Balance report cannot run: " + fault.Message);
            return 2;
        }
        catch (BalanceAbortedException fault)
        {
            Console.Error.WriteLine(fault.Message);
            return fault.ExitCode;
        }
    }

    private static int BalanceWorker(string assets)
    {
        // Standard output carries the answers alone: anything else the game might print goes to the error output.
        var answers = Console.Out;
        // Must follow the capture above: swapped, answers would hold the error writer and the
        // results would leave on the wrong stream.
        Console.SetOut(Console.Error);
        // The longer name is needed because BalanceWorker alone means this method here.
        // IsBrokenData is handed over so the worker judges faults by the same rule as the other
        // runs.
        return Playtest.Balance.BalanceWorker.Serve(Console.In, answers, GameFolders.In(assets).StagesFolder, assets, IsBrokenData);
    }

    /// <summary>
    /// Returns 0 for a clean soak, 1 for one that ran but found faults, and 2 when broken data or
    /// an InvalidOperationException stopped it.
    /// </summary>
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

    /// <summary>Printed the moment the first frame shows, so a launch bench can time it from outside as well.</summary>
    private static void PrintLaunchTime()
    {
        // StartTime is local time, so it is set against DateTime.Now and not UtcNow. The span
        // includes the runtime's own start-up, before Main.
        var launched = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame after {(DateTime.Now - launched).TotalSeconds:F3} s"));
    }

    /// <summary>
    /// The first line covers the frames in host.FrameTimes; the rest covers host.Measured, which
    /// Main limits to a race under way through MeasuredWhile.
    /// </summary>
    private static string FrameReport(WindowHost host)
    {
        var times = host.FrameTimes;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{times.Count} frames at {host.Platform.Device.ScreenWidth}x{host.Platform.Device.ScreenHeight}: median {times.Percentile(50):F2} ms, 99th percentile {times.Percentile(99):F2} ms, {host.DrawCalls} draw calls in the last frame.")
            + Environment.NewLine + RaceReport(host.Measured);
    }

    /// <summary>The race's frame times and drawing work as counts, for a bench that pools several runs.</summary>
    private static string? WriteFrameTimes(MeasuredFrames race, string path)
    {
        // Returns null on success and a message for the user on an I/O or access failure.
        try
        {
            var folder = Path.GetDirectoryName(path);
            // Parse has checked the path but made no folder, so a missing one is created now; a
            // path without a folder part skips this.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var writer = new StreamWriter(path);
            race.Times.WriteCounts(writer, "frame");
            race.IssueTimes.WriteCounts(writer, "issued");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The frame times could not be written to '{path}': {e.Message} Name a file in a folder that can be written.";
        }
    }

    /// <summary>
    /// A run that ends before a race starts has no measured frames, so it gets one plain sentence
    /// and no percentiles or slowest-frame lists are asked of an empty set.
    /// </summary>
    private static string RaceReport(MeasuredFrames race) => race.Times.Count == 0
        ? "race: no frame of a race ran."
        : string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"race: {race.Times.Count} frames, median {race.Times.Percentile(50):F2} ms, 99th percentile {race.Times.Percentile(99):F2} ms (drawing {race.DrawMilliseconds:F2} ms of a frame on average), {race.BytesPerFrame:F0} B allocated a frame ({race.AllocatedBytes} B in all, at most {race.MostBytesInAFrame} B in one), collections gen 0/1/2: {race.Collections(0)}/{race.Collections(1)}/{race.Collections(2)}.")
            + Environment.NewLine + string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"race drawing issued: median {race.IssueTimes.Percentile(50):F2} ms, 99th percentile {race.IssueTimes.Percentile(99):F2} ms (from the swap of the frame before to the flush).")
            + Environment.NewLine + "race's slowest frames:" + Environment.NewLine + race.Slowest.Report("  ")
            + Environment.NewLine + "race's longest drawing work:" + Environment.NewLine + race.SlowestIssued.Report("  ");
}
