using System.Globalization;

namespace Sawbridge;

/// <summary>The command line: <c>--frames N</c>, <c>--screenshot FILE</c> and <c>--demo</c> for automated smoke runs.</summary>
internal sealed record ProgramOptions(int? Frames, string? Screenshot, bool Demo)
{
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var demo = false;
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
                default:
                    throw new ArgumentException($"Unknown or incomplete option \"{args[i]}\". Options: --frames N, --screenshot FILE, --demo.");
            }
        }
        if (screenshot is not null && frames is null) throw new ArgumentException("--screenshot needs --frames N: the picture is taken after the last frame.");
        return new ProgramOptions(frames, screenshot, demo);
    }
}
