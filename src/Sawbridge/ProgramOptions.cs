using System.Globalization;

namespace Sawbridge;

/// <summary>
/// The command line, for automated smoke runs: <c>--frames N</c>, <c>--screenshot FILE.png</c>, <c>--demo</c>
/// (scripted input), <c>--frame-report</c> (the time from launch to the first frame, frame-time
/// percentiles when the run ends, and the race's frames, allocation and collections),
/// <c>--frame-times FILE</c> (with the report, the race's frame times written out, for pooling runs),
/// <c>--dump-frame FILE</c> (the last frame's draw work, for the bare loop) and
/// <c>--size WIDTHxHEIGHT</c> (the window's size, 200 to 4096 a side; by default the size it had when last
/// closed, or 540 x 960); for developers <c>--debug-menu</c> (the developer menu in place of the first
/// level); <c>--seed S</c> (the one random source's seed; by default the clock's), <c>--record FILE</c> and
/// <c>--replay FILE</c> (each frame's input written down, or played back in place of live input) and
/// <c>--headless</c> (no window: <c>--frames N</c> in fixed steps, or a replay); for designers
/// <c>--balance N [--seed S] [--stage K] [--jobs J]</c>, a headless balance report over N seeds from S
/// spread over J worker processes (by default one per core); and for testers <c>--soak N [--seed S]</c>,
/// N levels in a row headless, a random player's and the bot's by turns.
/// Everything that can be checked before a run is checked here, so a mistake never costs a run.
/// </summary>
internal sealed record ProgramOptions(int? Frames, string? Screenshot, bool Demo, bool FrameReport, int Width = 540, int Height = 960)
{
    /// <summary>The smallest window side the screens still fit in, in pixels.</summary>
    public const int MIN_SIDE = Sawbridge.Engine.Window.WindowPlacement.MIN_SIDE;

    /// <summary>The largest window side, in pixels: a 4K screen in either orientation.</summary>
    public const int MAX_SIDE = Sawbridge.Engine.Window.WindowPlacement.MAX_SIDE;

    /// <summary>The most worker processes a balance report starts: each holds a game of its own in memory.</summary>
    public const int MAX_JOBS = 256;

    private static readonly string Usage =
        $"Options: --frames N, --screenshot FILE.png, --dump-frame FILE, --demo, --frame-report [--frame-times FILE], --size WIDTHxHEIGHT ({MIN_SIDE} to {MAX_SIDE} each), --debug-menu, --seed S, --record FILE, --replay FILE, --headless, --balance N [--seed S] [--stage K] [--jobs J (1 to {MAX_JOBS})], --soak N [--seed S].";

    /// <summary>The window's size came with <c>--size</c>: it wins over the size the window had when last closed.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Races per stage of a balance report, or null to play.</summary>
    public int? Balance { get; init; }

    /// <summary>The first seed of a balance report (1 unless given), or the seed of play when <see cref="SeedGiven"/>.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The seed came with <c>--seed</c>; play without one is seeded from the clock.</summary>
    public bool SeedGiven { get; init; }

    /// <summary>Where each frame's input is written down, or null.</summary>
    public string? Record { get; init; }

    /// <summary>The recording played back in place of live input, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Play without a window, in fixed steps.</summary>
    public bool Headless { get; init; }

    /// <summary>Levels of a headless soak, or null to play.</summary>
    public int? Soak { get; init; }

    /// <summary>Whether the launch leads to the developer menu instead of the first level.</summary>
    public bool DebugMenu { get; init; }

    /// <summary>The one stage (from 1) a balance report runs, or null for all.</summary>
    public int? Stage { get; init; }

    /// <summary>Worker processes of a balance report, 1 for the races one after the other in this process; null for one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>This process is a balance report's worker: races come on standard input and results go out on standard output.</summary>
    public bool BalanceWorker { get; init; }

    /// <summary>Where the race's frame times are written with the frame report, or null.</summary>
    public string? FrameTimes { get; init; }

    /// <summary>Where the last frame's draw work is written, or null.</summary>
    public string? FrameDump { get; init; }

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        string? dump = null;
        string? times = null;
        var demo = false;
        var report = false;
        var debugMenu = false;
        var (width, height) = (540, 960);
        var sizeGiven = false;
        int? balance = null;
        int? seed = null;
        int? stage = null;
        string? record = null;
        string? replay = null;
        var headless = false;
        int? jobs = null;
        int? soak = null;
        if (args is [Playtest.Balance.WorkerCommand.WORKER_OPTION]) return new ProgramOptions(null, null, false, false) { BalanceWorker = true };
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    screenshot = ScreenshotPath(args[++i]);
                    break;
                case "--dump-frame" when i + 1 < args.Count:
                    dump = DumpPath(args[++i]);
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--debug-menu":
                    debugMenu = true;
                    break;
                case "--frame-report":
                    report = true;
                    break;
                case "--frame-times" when i + 1 < args.Count:
                    times = OutputPath("--frame-times", args[++i]);
                    break;
                case "--size" when i + 1 < args.Count:
                    (width, height) = ParseSize(args[++i]);
                    sizeGiven = true;
                    break;
                case "--balance" when i + 1 < args.Count && TryParseCount(args[i + 1], out var races):
                    balance = races;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--record" when i + 1 < args.Count:
                    record = OutputPath("--record", args[++i]);
                    break;
                case "--replay" when i + 1 < args.Count:
                    replay = args[++i];
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--soak" when i + 1 < args.Count && TryParseCount(args[i + 1], out var levels):
                    soak = levels;
                    i++;
                    break;
                case "--stage" when i + 1 < args.Count && TryParseCount(args[i + 1], out var k):
                    stage = k;
                    i++;
                    break;
                case "--jobs" when i + 1 < args.Count && TryParseCount(args[i + 1], out var j) && j <= MAX_JOBS:
                    jobs = j;
                    i++;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete option \"{args[i]}\". {Usage}");
            }
        }
        if (screenshot is not null && frames is null) throw new ArgumentException("--screenshot needs --frames N: the picture is taken after the last frame.");
        if (dump is not null && frames is null) throw new ArgumentException("--dump-frame needs --frames N: the dump is of the last frame.");
        if (dump is not null && headless) throw new ArgumentException("--headless draws nothing: leave out --dump-frame.");
        if (times is not null && !report) throw new ArgumentException("--frame-times belongs to --frame-report: the times are the report's race frames.");
        if (stage is not null && balance is null) throw new ArgumentException("--stage belongs to --balance N.");
        if (jobs is not null && balance is null) throw new ArgumentException("--jobs belongs to --balance N.");
        if (soak is not null && balance is not null) throw new ArgumentException("--soak and --balance are two runs: give one of them.");
        if ((balance ?? soak) is not null && (record is not null || replay is not null || headless))
            throw new ArgumentException("--balance and --soak run their own races headless: --record, --replay and --headless are for play.");
        if (record is not null && replay is not null) throw new ArgumentException("--record and --replay do not go together: a replay's input is already recorded.");
        if (replay is not null && (seed is not null || demo || sizeGiven))
            throw new ArgumentException("--replay takes its seed, its input and its screen size from the recording: leave out --seed, --demo and --size.");
        if ((record ?? replay) is not null && debugMenu) throw new ArgumentException("--record and --replay start at the first level: leave out --debug-menu.");
        if (headless && frames is null && replay is null) throw new ArgumentException("--headless needs --frames N (or --replay FILE): a run without a window ends only when its frames do.");
        if (headless && (screenshot is not null || report)) throw new ArgumentException("--headless draws nothing: leave out --screenshot and --frame-report.");
        if (balance is { } count && seed is { } first && (long)first + count - 1 > int.MaxValue)
            throw new ArgumentException($"--balance {count} from --seed {first} runs past the largest seed, {int.MaxValue}: start at {int.MaxValue - count + 1} or lower.");
        return new ProgramOptions(frames, screenshot, demo, report, width, height) {
            Balance = balance, Soak = soak, Seed = seed ?? 1, SeedGiven = seed is not null, Stage = stage, Jobs = jobs, SizeGiven = sizeGiven, DebugMenu = debugMenu,
            Record = record, Replay = replay, Headless = headless, FrameDump = dump, FrameTimes = times,
        };
    }

    private static bool TryParseCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && TryParseSide(parts[0], out var width) && TryParseSide(parts[1], out var height)) return (width, height);
        throw new ArgumentException($"--size \"{text}\" is not WIDTHxHEIGHT with each side from {MIN_SIDE} to {MAX_SIDE} pixels, as in 540x960.");
    }

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= MIN_SIDE and <= MAX_SIDE;

    /// <summary>The full path of a frame dump: a file name, not a folder.</summary>
    private static string DumpPath(string text)
    {
        string path;
        try
        {
            path = Path.GetFullPath(text);
        }
        catch (ArgumentException)
        {
            throw new ArgumentException($"--dump-frame \"{text}\" is not a file name.");
        }
        if (Directory.Exists(path)) throw new ArgumentException($"--dump-frame \"{text}\" is a folder: name a file in it.");
        return path;
    }

    /// <summary>
    /// The full path of a screenshot the window can write: a .png name, not a folder, whose folder
    /// exists or can be made (nothing on its way is a file). The window makes the folder when it writes.
    /// </summary>
    private static string ScreenshotPath(string text)
    {
        var path = OutputPath("--screenshot", text, "a .png file");
        if (!Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot \"{text}\" is not a .png name: the picture is written as PNG.");
        return path;
    }

    /// <summary>
    /// The full path of a file <paramref name="option"/> writes: a file name, not a folder, whose folder
    /// exists or can be made (nothing on its way is a file).
    /// </summary>
    private static string OutputPath(string option, string text, string what = "a file")
    {
        string path;
        try
        {
            path = Path.GetFullPath(text);
        }
        catch (ArgumentException)
        {
            throw new ArgumentException($"{option} \"{text}\" is not a file name.");
        }
        if (Directory.Exists(path)) throw new ArgumentException($"{option} \"{text}\" is a folder: name {what} in it.");
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) break;
            if (File.Exists(folder)) throw new ArgumentException($"{option} \"{text}\" cannot be written: '{folder}' on its path is a file.");
        }
        return path;
    }
}
