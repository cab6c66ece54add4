using System.Globalization;

namespace Sawbridge;

/// <summary>
/// The command line, for automated smoke runs: <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--demo</c>
/// (scripted input), <c>--frame-report</c> (frame-time percentiles when the run ends) and
/// <c>--size WIDTHxHEIGHT</c> (the window's size; 540 x 960 by default); and for designers
/// <c>--balance N [--seed S] [--stage K]</c>, a headless balance report over N seeds from S.
/// </summary>
internal sealed record ProgramOptions(int? Frames, string? Screenshot, bool Demo, bool FrameReport, int Width = 540, int Height = 960)
{
    /// <summary>Races per stage of a balance report, or null to play.</summary>
    public int? Balance { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The one stage (from 1) a balance report runs, or null for all.</summary>
    public int? Stage { get; init; }

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var demo = false;
        var report = false;
        var (width, height) = (540, 960);
        int? balance = null;
        int? seed = null;
        int? stage = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    screenshot = Path.GetFullPath(args[++i]);
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--frame-report":
                    report = true;
                    break;
                case "--size" when i + 1 < args.Count && TryParseSize(args[i + 1], out var w, out var h):
                    (width, height) = (w, h);
                    i++;
                    break;
                case "--balance" when i + 1 < args.Count && TryParseCount(args[i + 1], out var races):
                    balance = races;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--stage" when i + 1 < args.Count && TryParseCount(args[i + 1], out var k):
                    stage = k;
                    i++;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete option \"{args[i]}\". Options: --frames N, --screenshot FILE, --demo, --frame-report, --size WIDTHxHEIGHT, --balance N [--seed S] [--stage K].");
            }
        }
        if (screenshot is not null && frames is null) throw new ArgumentException("--screenshot needs --frames N: the picture is taken after the last frame.");
        if ((seed is not null || stage is not null) && balance is null) throw new ArgumentException("--seed and --stage belong to --balance N.");
        return new ProgramOptions(frames, screenshot, demo, report, width, height) { Balance = balance, Seed = seed ?? 1, Stage = stage };
    }

    private static bool TryParseCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 200 && height >= 200;
    }
}
