/*
 * Parses the command line, then runs one of three modes. A picture comparison wins over the
 * side-by-side race, which wins over replaying a dump. The side-by-side mode starts this same
 * program again with --dump and --times and reads its printed lines and times file, so both
 * formats are a contract with SideBySide. Exit code 2 means wrong usage, 1 a failed run and 0
 * success.
 */
using System.Globalization;
using Sawbridge.BareLoop;
using Sawbridge.Engine.Rendering.Gpu;

// --dump FILE [--frames N] [--screenshot FILE.png] [--times FILE]: draws a dumped frame over and over and prints median,
//   99th percentile and the slowest frames; with --times, writes every frame's time for pooling.
// --compare [--rounds R] [--frames N]: the game's race beside the bare loop, alternately, and the ratios.
// --diff A.png B.png [WHERE.png]: how many pixels two pictures differ in, and a picture of where.
const string USAGE = "Use --dump FILE [--frames N] [--screenshot FILE.png] [--times FILE], --compare [--rounds R] [--frames N] [--bare-frames N], or --diff A.png B.png [WHERE.png].";
string? dumpPath = null;
string? screenshot = null;
string? timesPath = null;
var compare = false;
var rounds = 5;
var frames = 1500;
var bareFrames = 1500;
(string, string, string?)? diff = null;
// An option whose guard fails, for want of a value or a valid count, falls through to the default
// case and ends the program.
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--dump" when i + 1 < args.Length: dumpPath = args[++i]; break;
        case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
        case "--times" when i + 1 < args.Length: timesPath = args[++i]; break;
        case "--compare": compare = true; break;
        case "--rounds" when i + 1 < args.Length && TryCount(args[i + 1], out rounds): i++; break;
        // Sets both counts, so --bare-frames only has effect after it: "--frames 300 --bare-frames
        // 100" gives 300 and 100, the reverse order 300 and 300.
        case "--frames" when i + 1 < args.Length && TryCount(args[i + 1], out frames): bareFrames = frames; i++; break;
        case "--bare-frames" when i + 1 < args.Length && TryCount(args[i + 1], out bareFrames): i++; break;
        case "--diff" when i + 2 < args.Length:
            // The third name is optional; an argument starting with two dashes is taken as the
            // next option instead.
            var map = i + 3 < args.Length && !args[i + 3].StartsWith("--", StringComparison.Ordinal) ? args[i + 3] : null;
            diff = (args[i + 1], args[i + 2], map);
            i += map is null ? 2 : 3;
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option \"{args[i]}\". {USAGE}");
            return 2;
    }
}

if (diff is { } pair) return ImageDiff.Run(pair.Item1, pair.Item2, pair.Item3, Console.Out);
if (compare) return SideBySide.Run(rounds, frames, bareFrames, Console.Out);
if (dumpPath is null)
{
    Console.Error.WriteLine(USAGE);
    return 2;
}

FrameDump dump;
try
{
    dump = FrameDumpFile.Read(dumpPath);
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The bare loop cannot start: {e.Message}");
    return 1;
}
var (times, issued, slowest, drawCalls, canvasBatches) = BareWindow.Run(dump, frames, screenshot);
// SideBySide matches this line and the ones below with regular expressions, so a change of wording
// must be made there as well. The invariant culture keeps the decimal point its number parsing
// expects.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare loop: {times.Count} frames at {dump.Width}x{dump.Height}: median {times.Percentile(50):F2} ms, 99th percentile {times.Percentile(99):F2} ms, {drawCalls} draw calls and {canvasBatches} canvas batches a frame."));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare loop drawing issued: median {issued.Percentile(50):F2} ms, 99th percentile {issued.Percentile(99):F2} ms (from the swap of the frame before to the swap)."));
Console.WriteLine("bare loop's slowest frames:");
foreach (var frame in slowest.Slowest())
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame.Frame} {frame.Total:F2} ms: issue {frame.Issue:F2}, swap wait {frame.SwapWait:F2}"));
if (timesPath is not null)
{
    try
    {
        using var writer = new StreamWriter(timesPath);
        // The labels "frame" and "issued" are the ones SideBySide asks for when it pools the runs.
        times.WriteCounts(writer, "frame");
        issued.WriteCounts(writer, "issued");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"The bare loop's frame times could not be written to '{timesPath}': {e.Message}");
        return 1;
    }
}
return 0;

// Accepts digits only, so "+5", " 5" and "1,000" fail, as do 0 and numbers too large for an int. A
// failed parse leaves 0 in the count, but the caller then exits through the default case.
static bool TryCount(string text, out int count) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;
