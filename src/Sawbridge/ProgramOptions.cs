using System.Globalization;

namespace Sawbridge;

/// <summary>
/// The command line, for automated smoke runs: <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--demo</c>
/// (scripted input) and <c>--frame-report</c> (frame-time percentiles when the run ends).
/// </summary>
internal sealed record ProgramOptions(int? Frames, string? Screenshot, bool Demo, bool FrameReport)
{
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var demo = false;
        var report = false;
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
                default:
                    throw new ArgumentException($"Unknown or incomplete option \"{args[i]}\". Options: --frames N, --screenshot FILE, --demo, --frame-report.");
            }
        }
        if (screenshot is not null && frames is null) throw new ArgumentException("--screenshot needs --frames N: the picture is taken after the last frame.");
        return new ProgramOptions(frames, screenshot, demo, report);
    }
}
