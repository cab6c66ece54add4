using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sawbridge.BareLoop;

/// <summary>
/// The game's race frame beside the bare loop in one run: the game plays its demo with a frame
/// report and dumps its last frame; then, round after round, the bare loop draws that dump and the
/// game plays again, alternately, each in a process of its own with a fresh data folder. Prints
/// each round with its ratios, the middle figures over the rounds and the middle round's ratios game / bare,
/// of the whole frame and of the drawing work on the main thread (from one swap to the flush or swap).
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
        try
        {
            for (var round = 1; round <= rounds; round++)
            {
                // The first game run also dumps its last frame, which every bare run then draws.
                var played = RunGame(game, work, gameFrames, round == 1 ? dump : null);
                if (played is null) return 1;
                gameRuns.Add(played.Value);
                var bare = RunBare(dump, bareFrames);
                if (bare is null) return 1;
                bareRuns.Add(bare.Value);
                var (g, b) = (played.Value, bare.Value);
                output.WriteLine(Invariant($"round {round}: game race {g}; bare loop {b}; game / bare {g.Median / b.Median:F2}x, {g.P99 / b.P99:F2}x; drawing issued {g.IssueMedian:F2} / {b.IssueMedian:F2} ms ({g.IssueMedian / b.IssueMedian:F2}x), 99th percentile {g.IssueP99:F2} / {b.IssueP99:F2} ms ({g.IssueP99 / b.IssueP99:F2}x)"));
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
        return 0;
    }

    private static Figures? RunGame(string game, string work, int frames, string? dump)
    {
        var data = Directory.CreateTempSubdirectory("sawbridge-bare-data-").FullName;
        try
        {
            var args = new List<string> { game, "--demo", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-report", "--size", SIZE };
            if (dump is not null) args.AddRange(["--dump-frame", dump]);
            var (code, text) = Start("dotnet", args, work, data);
            var race = RaceLine().Match(text);
            var calls = DrawCallsLine().Match(text);
            var issued = IssuedLine().Match(text);
            if (code != 0 || !race.Success || !calls.Success || !issued.Success)
            {
                Console.Error.WriteLine($"The game's run gave no race figures (exit {code}): {text.Trim().Split('\n').LastOrDefault()}");
                return null;
            }
            return new Figures(Number(race.Groups[1]), Number(race.Groups[2]), int.Parse(calls.Groups[1].Value, CultureInfo.InvariantCulture), Number(issued.Groups[2]), Number(issued.Groups[3]));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Figures? RunBare(string dump, int frames)
    {
        // Through the dotnet host, as the game runs, whether this run was started by it or by the app host.
        var (code, text) = Start("dotnet", [typeof(SideBySide).Assembly.Location, "--dump", dump, "--frames", frames.ToString(CultureInfo.InvariantCulture)], null, null);
        var line = BareLine().Match(text);
        var issued = IssuedLine().Match(text);
        if (code != 0 || !line.Success || !issued.Success)
        {
            Console.Error.WriteLine($"The bare loop's run gave no figures (exit {code}): {text.Trim().Split('\n').LastOrDefault()}");
            return null;
        }
        return new Figures(Number(line.Groups[1]), Number(line.Groups[2]), int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture), Number(issued.Groups[2]), Number(issued.Groups[3]));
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

    private readonly record struct Figures(double Median, double P99, int DrawCalls, double IssueMedian, double IssueP99)
    {
        public override string ToString() => Invariant($"median {Median:F2} ms, 99th percentile {P99:F2} ms");
    }
}
