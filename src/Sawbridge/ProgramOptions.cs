using System.Globalization;

namespace Sawbridge;

/// <summary>
/// The command line, for automated smoke runs: <c>--frames N</c>, <c>--screenshot FILE.png</c>, <c>--demo</c>
/// (scripted input), <c>--frame-report</c> (frame-time percentiles when the run ends) and
/// <c>--size WIDTHxHEIGHT</c> (the window's size, 200 to 4096 a side; by default the size it had when last
/// closed, or 540 x 960); for developers <c>--debug-menu</c> (the developer menu in place of the first
/// level); and for designers
/// <c>--balance N [--seed S] [--stage K]</c>, a headless balance report over N seeds from S; and for
/// testers <c>--soak N [--seed S]</c>, N levels in a row headless, a random player's and the bot's by turns.
/// Everything that can be checked before a run is checked here, so a mistake never costs a run.
/// </summary>
internal sealed record ProgramOptions(int? Frames, string? Screenshot, bool Demo, bool FrameReport, int Width = 540, int Height = 960)
{
    /// <summary>The smallest window side the screens still fit in, in pixels.</summary>
    public const int MIN_SIDE = Sawbridge.Engine.Window.WindowPlacement.MIN_SIDE;

    /// <summary>The largest window side, in pixels: a 4K screen in either orientation.</summary>
    public const int MAX_SIDE = Sawbridge.Engine.Window.WindowPlacement.MAX_SIDE;

    private static readonly string Usage =
        $"Options: --frames N, --screenshot FILE.png, --demo, --frame-report, --size WIDTHxHEIGHT ({MIN_SIDE} to {MAX_SIDE} each), --debug-menu, --balance N [--seed S] [--stage K], --soak N [--seed S].";

    /// <summary>The window's size came with <c>--size</c>: it wins over the size the window had when last closed.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Races per stage of a balance report, or null to play.</summary>
    public int? Balance { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Levels of a headless soak, or null to play.</summary>
    public int? Soak { get; init; }

    /// <summary>Whether the launch leads to the developer menu instead of the first level.</summary>
    public bool DebugMenu { get; init; }

    /// <summary>The one stage (from 1) a balance report runs, or null for all.</summary>
    public int? Stage { get; init; }

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var demo = false;
        var report = false;
        var debugMenu = false;
        var (width, height) = (540, 960);
        var sizeGiven = false;
        int? balance = null;
        int? seed = null;
        int? stage = null;
        int? soak = null;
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
                case "--demo":
                    demo = true;
                    break;
                case "--debug-menu":
                    debugMenu = true;
                    break;
                case "--frame-report":
                    report = true;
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
                case "--soak" when i + 1 < args.Count && TryParseCount(args[i + 1], out var levels):
                    soak = levels;
                    i++;
                    break;
                case "--stage" when i + 1 < args.Count && TryParseCount(args[i + 1], out var k):
                    stage = k;
                    i++;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete option \"{args[i]}\". {Usage}");
            }
        }
        if (screenshot is not null && frames is null) throw new ArgumentException("--screenshot needs --frames N: the picture is taken after the last frame.");
        if (stage is not null && balance is null) throw new ArgumentException("--stage belongs to --balance N.");
        if (seed is not null && balance is null && soak is null) throw new ArgumentException("--seed belongs to --balance N or --soak N.");
        if (soak is not null && balance is not null) throw new ArgumentException("--soak and --balance are two runs: give one of them.");
        if (balance is { } count && seed is { } first && (long)first + count - 1 > int.MaxValue)
            throw new ArgumentException($"--balance {count} from --seed {first} runs past the largest seed, {int.MaxValue}: start at {int.MaxValue - count + 1} or lower.");
        return new ProgramOptions(frames, screenshot, demo, report, width, height) { Balance = balance, Soak = soak, Seed = seed ?? 1, Stage = stage, SizeGiven = sizeGiven, DebugMenu = debugMenu };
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

    /// <summary>
    /// The full path of a screenshot the window can write: a .png name, not a folder, whose folder
    /// exists or can be made (nothing on its way is a file). The window makes the folder when it writes.
    /// </summary>
    private static string ScreenshotPath(string text)
    {
        string path;
        try
        {
            path = Path.GetFullPath(text);
        }
        catch (ArgumentException)
        {
            throw new ArgumentException($"--screenshot \"{text}\" is not a file name.");
        }
        if (Directory.Exists(path)) throw new ArgumentException($"--screenshot \"{text}\" is a folder: name a .png file in it.");
        if (!Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot \"{text}\" is not a .png name: the picture is written as PNG.");
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) break;
            if (File.Exists(folder)) throw new ArgumentException($"--screenshot \"{text}\" cannot be written: '{folder}' on its path is a file.");
        }
        return path;
    }
}
