using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Sawbridge.Engine.Window;

namespace Sawbridge.BareLoop;

/// <summary>
/// The game's race frame beside the bare loop in one run: round after round, the game plays its demo
/// with a frame report and the bare loop draws a frame the game dumped, alternately, each in a process
/// of its own with a fresh data folder. The game goes first in odd rounds, dumping its last frame, which
/// the bare loop draws in that round and the next; the bare loop goes first in even ones, so neither side
/// always meets the load the other leaves. Prints each round with its ratios and slowest frames, the middle round's ratios game / bare,
/// of the whole frame and of the drawing work on the main thread (from one swap to the flush or swap),
/// and the percentiles of every round's frames pooled per side.
/// </summary>
internal static partial class SideBySide
{
    public const string SIZE = "540x960";

    public static int Run(int rounds, int gameFrames, int bareFrames, TextWriter output)
    {
        var game = GameAssembly();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game is not built at {game}: build the solution in this configuration first.");
            return 1;
        }
        var work = Directory.CreateTempSubdirectory("sawbridge-bare-").FullName;
        var dump = Path.Combine(work, "race.frame");
        var gameRuns = new List<Figures>();
        var bareRuns = new List<Figures>();
        var pooled = new Pool();
        try
        {
            for (var round = 1; round <= rounds; round++)
            {
                // A game run that goes first also dumps its last frame, which the bare loop draws in that
                // round and the next: the race's frames differ in cost, so the bare loop draws several of them.
                Figures? played = null, bare = null;
                if (round % 2 == 0) bare = RunBare(dump, work, bareFrames, pooled);
                if (round % 2 == 1 || bare is not null) played = RunGame(game, work, gameFrames, round % 2 == 1 ? dump : null, pooled);
                if (round % 2 == 1 && played is not null) bare = RunBare(dump, work, bareFrames, pooled);
                if (played is null || bare is null) return 1;
                gameRuns.Add(played.Value);
                bareRuns.Add(bare.Value);
                var (g, b) = (played.Value, bare.Value);
                output.WriteLine(Invariant($"round {round}: game race {g}; bare loop {b}; game / bare {g.Median / b.Median:F2}x, {g.P99 / b.P99:F2}x; drawing issued {g.IssueMedian:F2} / {b.IssueMedian:F2} ms ({g.IssueMedian / b.IssueMedian:F2}x), 99th percentile {g.IssueP99:F2} / {b.IssueP99:F2} ms ({g.IssueP99 / b.IssueP99:F2}x); {g.DrawCalls} / {b.DrawCalls} draw calls; slowest frame {g.Slowest:F2} / {b.Slowest:F2} ms, of it waiting at the swap {g.SlowestSwap:F2} / {b.SlowestSwap:F2} ms"));
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        var gameMedian = Median(gameRuns.Select(r => r.Median));
        var gameP99 = Median(gameRuns.Select(r => r.P99));
        var bareMedian = Median(bareRuns.Select(r => r.Median));
        var bareP99 = Median(bareRuns.Select(r => r.P99));
        output.WriteLine(Invariant($"game race frame: median {gameMedian:F2} ms, 99th percentile {gameP99:F2} ms, {gameRuns[^1].DrawCalls} draw calls"));
        output.WriteLine(Invariant($"bare loop:       median {bareMedian:F2} ms, 99th percentile {bareP99:F2} ms, {bareRuns[^1].DrawCalls} draw calls"));
        // The ratio of each round, game beside the bare loop that ran next to it, then the middle one: the load on the machine drifts from round to round.
        var medianRatio = Median(gameRuns.Zip(bareRuns, static (g, b) => g.Median / b.Median));
        var p99Ratio = Median(gameRuns.Zip(bareRuns, static (g, b) => g.P99 / b.P99));
        output.WriteLine(Invariant($"game / bare: median {medianRatio:F2}x, 99th percentile {p99Ratio:F2}x (the middle round's ratio of {rounds} alternating rounds at {SIZE})"));
        var issueMedian = Median(gameRuns.Zip(bareRuns, static (g, b) => g.IssueMedian / b.IssueMedian));
        var issueP99 = Median(gameRuns.Zip(bareRuns, static (g, b) => g.IssueP99 / b.IssueP99));
        output.WriteLine(Invariant($"drawing issued, game / bare: median {issueMedian:F2}x, 99th percentile {issueP99:F2}x (the middle round's ratio)"));
        var (gf, bf, gi, bi) = (pooled.GameFrames, pooled.BareFrames, pooled.GameIssued, pooled.BareIssued);
        output.WriteLine(Invariant($"pooled, every frame of {rounds} rounds a side: game race median {gf.Percentile(50):F2} ms, 99th percentile {gf.Percentile(99):F2} ms ({gf.Count} frames); bare loop median {bf.Percentile(50):F2} ms, 99th percentile {bf.Percentile(99):F2} ms ({bf.Count} frames); game / bare {gf.Percentile(50) / bf.Percentile(50):F2}x, {gf.Percentile(99) / bf.Percentile(99):F2}x"));
        output.WriteLine(Invariant($"pooled drawing issued, game / bare: median {gi.Percentile(50):F2} / {bi.Percentile(50):F2} ms ({gi.Percentile(50) / bi.Percentile(50):F2}x), 99th percentile {gi.Percentile(99):F2} / {bi.Percentile(99):F2} ms ({gi.Percentile(99) / bi.Percentile(99):F2}x)"));
        return 0;
    }

    private static Figures? RunGame(string game, string work, int frames, string? dump, Pool pooled)
    {
        var data = Directory.CreateTempSubdirectory("sawbridge-bare-data-").FullName;
        try
        {
            var timesFile = Path.Combine(work, "game.times");
            var args = new List<string> { game, "--demo", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-report", "--frame-times", timesFile, "--size", SIZE };
            if (dump is not null) args.AddRange(["--dump-frame", dump]);
            var (code, text) = Start("dotnet", args, work, data);
            var race = RaceLine().Match(text);
            var calls = DrawCallsLine().Match(text);
            var issued = IssuedLine().Match(text);
            var slowest = GameSlowestLine().Match(text);
            if (code != 0 || !race.Success || !calls.Success || !issued.Success || !slowest.Success || !pooled.TryAdd(timesFile, isGame: true))
            {
                Console.Error.WriteLine($"The game's run gave no race figures (exit {code}): {text.Trim().Split('\n').LastOrDefault()}");
                return null;
            }
            return new Figures(Number(race.Groups[1]), Number(race.Groups[2]), int.Parse(calls.Groups[1].Value, CultureInfo.InvariantCulture), Number(issued.Groups[2]), Number(issued.Groups[3]), Number(slowest.Groups[1]), Number(slowest.Groups[2]));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Figures? RunBare(string dump, string work, int frames, Pool pooled)
    {
        var timesFile = Path.Combine(work, "bare.times");
        // Through the dotnet host, as the game runs, whether this run was started by it or by the app host.
        var (code, text) = Start("dotnet", [typeof(SideBySide).Assembly.Location, "--dump", dump, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--times", timesFile], null, null);
        var line = BareLine().Match(text);
        var issued = IssuedLine().Match(text);
        var slowest = BareSlowestLine().Match(text);
        if (code != 0 || !line.Success || !issued.Success || !slowest.Success || !pooled.TryAdd(timesFile, isGame: false))
        {
            Console.Error.WriteLine($"The bare loop's run gave no figures (exit {code}): {text.Trim().Split('\n').LastOrDefault()}");
            return null;
        }
        return new Figures(Number(line.Groups[1]), Number(line.Groups[2]), int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture), Number(issued.Groups[2]), Number(issued.Groups[3]), Number(slowest.Groups[1]), Number(slowest.Groups[2]));
    }

    private static (int Code, string Output) Start(string file, IEnumerable<string> args, string? folder, string? dataFolder)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder ?? Environment.CurrentDirectory };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (dataFolder is not null) start.Environment["SAWBRIDGE_DATA_DIR"] = dataFolder;
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>The game's build beside this one: the same configuration of src/Sawbridge.</summary>
    private static string GameAssembly()
    {
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        return Path.Combine(RepoPaths.Root, "src", "Sawbridge", "bin", configuration, "net10.0", "Sawbridge.dll");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"race: \d+ frames, median ([\d.]+) ms, 99th percentile ([\d.]+) ms")]
    private static partial Regex RaceLine();

    [GeneratedRegex(@"(\d+) draw calls in the last frame")]
    private static partial Regex DrawCallsLine();

    [GeneratedRegex(@"bare loop: \d+ frames at \d+x\d+: median ([\d.]+) ms, 99th percentile ([\d.]+) ms, (\d+) draw calls")]
    private static partial Regex BareLine();

    [GeneratedRegex(@"(race|bare loop) drawing issued: median ([\d.]+) ms, 99th percentile ([\d.]+) ms")]
    private static partial Regex IssuedLine();

    [GeneratedRegex(@"race's slowest frames:\s+frame \d+ \(race frame \d+\) ([\d.]+) ms: .*?swap wait ([\d.]+)")]
    private static partial Regex GameSlowestLine();

    [GeneratedRegex(@"bare loop's slowest frames:\s+frame \d+ ([\d.]+) ms: .*?swap wait ([\d.]+)")]
    private static partial Regex BareSlowestLine();

    /// <summary>Every frame of every round, per side, from the times each run wrote.</summary>
    private sealed class Pool
    {
        public FrameTimes GameFrames { get; } = new();
        public FrameTimes GameIssued { get; } = new();
        public FrameTimes BareFrames { get; } = new();
        public FrameTimes BareIssued { get; } = new();

        public bool TryAdd(string file, bool isGame)
        {
            try
            {
                var text = File.ReadAllText(file);
                File.Delete(file);
                (isGame ? GameFrames : BareFrames).Merge(FrameTimes.ReadCounts(text, "frame"));
                (isGame ? GameIssued : BareIssued).Merge(FrameTimes.ReadCounts(text, "issued"));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"The frame times of a run could not be read from '{file}': {e.Message}");
                return false;
            }
        }
    }

    /// <summary>One run's figures, milliseconds; its slowest frame with the part of it spent waiting at the swap for the rasterizer.</summary>
    private readonly record struct Figures(double Median, double P99, int DrawCalls, double IssueMedian, double IssueP99, double Slowest, double SlowestSwap)
    {
        public override string ToString() => Invariant($"median {Median:F2} ms, 99th percentile {P99:F2} ms");
    }
}
