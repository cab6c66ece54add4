/*
 * Compares launch times and race speeds by running child processes and reading the lines they
 * print. Given --bare or --races, this program is itself such a child: it does that one job,
 * prints its lines and exits. Otherwise it is the parent, which makes a temporary data folder,
 * names it to its children in SAWBRIDGE_DATA_DIR, and calls Launches and then Races. Both collect
 * lines through ChildRun and print medians. The exit code is 0 on success, 1 when a measurement
 * cannot be made and 2 for bad options.
 */
using System.Globalization;
using Sawbridge.Engine.Window;
using Sawbridge.Launch;

// Times the game's launch to its first frame beside a bare Raylib window's, in alternating runs, and
// the speed of a process's first race headless beside its warm races: --runs N launches of each (10),
// --race-runs M processes of three races (3); 0 leaves either out. The launches need a display (xvfb-run).
var runs = 10;
var raceRuns = 3;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--bare":
            BareWindow.Run(WindowHost.DEFAULT_WIDTH, WindowHost.DEFAULT_HEIGHT);
            return 0;
        case "--races" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1:
            RaceSpeed.Run(Console.Out, n);
            return 0;
        // NumberStyles.None takes digits only, so "-1" fails the guard and lands in default. A
        // failed TryParse also leaves 0 in the variable, but default returns before that is used.
        case "--runs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs >= 0:
        case "--race-runs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out raceRuns) && raceRuns >= 0:
            i++;
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option \"{args[i]}\"; use --runs N and --race-runs M (0 leaves that part out).");
            return 2;
    }
}

var self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot find its own program to start.");
var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Sawbridge.exe" : "Sawbridge");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"The game's program is not beside the bench at '{game}': build the bench, which builds the game with it.");
    return 1;
}
var data = Directory.CreateTempSubdirectory("sawbridge-launch-").FullName;
try
{
    var environment = new Dictionary<string, string> { ["SAWBRIDGE_DATA_DIR"] = data };
    // A count of 0 skips its part, and a failed Launches ends the run before Races. The finally
    // block removes the folder on these returns too.
    if (runs > 0 && !Launches(game, self, environment, runs)) return 1;
    if (raceRuns > 0 && !Races(self, environment, raceRuns)) return 1;
    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}

static bool Launches(string game, string self, Dictionary<string, string> environment, int runs)
{
    // Declared outside the try so that the catch covers only the display check and not the
    // launches that follow.
    IDisposable? display;
    try
    {
        // Held for the whole run: an X server whose last client leaves resets between the launches.
        display = DisplayCheck.Require();
    }
    catch (Sawbridge.Engine.Platform.StartupException fault)
    {
        Console.Error.WriteLine("The launch runs need a display: " + fault.Message);
        return false;
    }
    using (display)
    {
        var gameTimes = new List<double>();
        var ownTimes = new List<double>();
        var bareTimes = new List<double>();
        var bareResident = new List<double>();
        // The first of each is not counted: it fills the disk cache and, for the game, its data folder.
        for (var i = 0; i <= runs; i++)
        {
            // At is timed by the parent from just before the process starts, while the number
            // inside the line is the child's own reckoning from its process start time. Both are
            // kept and reported.
            var launched = ChildRun.Run(game, ["--frames", "1", "--frame-report"], environment, IsFirstFrame, 1);
            var bare = ChildRun.Run(self, ["--bare"], environment, line => IsFirstFrame(line) || line.StartsWith(BareWindow.RESIDENT, StringComparison.Ordinal), 2);
            if ((launched.Failure ?? bare.Failure) is { } failure)
            {
                Console.Error.WriteLine("A launch failed: " + failure);
                return false;
            }
            // With runs at 10 the loop makes 11 launches of each program and counts 10.
            if (i == 0) continue;
            gameTimes.Add(launched.Lines![0].At);
            ownTimes.Add(LaunchClock.Parse(launched.Lines[0].Line) ?? double.NaN);
            bareTimes.Add(bare.Lines!.First(l => IsFirstFrame(l.Line)).At);
            // The line that is not a first-frame line must be the resident one, as the filter
            // accepts no others. "resident 85.3 MB" loses its prefix and is cut at the space,
            // leaving "85.3".
            var resident = bare.Lines!.First(l => !IsFirstFrame(l.Line)).Line[BareWindow.RESIDENT.Length..].Split(' ')[0];
            bareResident.Add(double.Parse(resident, CultureInfo.InvariantCulture));
        }
        var (gameMedian, bareMedian) = (Median(gameTimes), Median(bareTimes));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Launch to first frame, {WindowHost.DEFAULT_WIDTH}x{WindowHost.DEFAULT_HEIGHT}, median of {runs} alternating runs:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game {gameMedian:F3} s ({gameTimes.Min():F3} to {gameTimes.Max():F3}; by its own clock {Median(ownTimes):F3} s)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare Raylib window {bareMedian:F3} s ({bareTimes.Min():F3} to {bareTimes.Max():F3}), {Median(bareResident):F1} MB resident at its first frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game / bare {gameMedian / bareMedian:F2}x"));
        return true;
    }
}

static bool Races(string self, Dictionary<string, string> environment, int raceRuns)
{
    const int RACES = 3;
    var first = new List<double>();
    var warm = new List<double>();
    for (var i = 0; i < raceRuns; i++)
    {
        // ChildRun succeeds only if all three race lines arrive and the child exits with 0, so
        // speeds[0] and the later entries below exist.
        var run = ChildRun.Run(self, ["--races", RACES.ToString(CultureInfo.InvariantCulture)], environment, line => RaceSpeed.Parse(line) is not null, RACES);
        if (run.Failure is { } failure)
        {
            Console.Error.WriteLine("A race run failed: " + failure);
            return false;
        }
        var speeds = run.Lines!.Select(l => RaceSpeed.Parse(l.Line)!.Value).ToList();
        // Lines come in the order the races ran, so the first is the cold one. Three processes
        // give 3 first speeds and 6 warm ones.
        first.Add(speeds[0]);
        warm.AddRange(speeds.Skip(1));
    }
    var (firstMedian, warmMedian) = (Median(first), Median(warm));
    // Stage, seed and kind are fixed inside RaceSpeed.Run, and this heading only repeats them, so
    // change both together.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless races (Meadow, seed 1, idle), {raceRuns} processes of {RACES}:"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first race of a process {firstMedian:F0}x real time ({first.Min():F0} to {first.Max():F0})"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  later races {warmMedian:F0}x real time ({warm.Min():F0} to {warm.Max():F0})"));
    // Speeds are game seconds per wall second, so a result below 1 means the first race was
    // slower.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first / later {firstMedian / warmMedian:F2}x"));
    return true;
}

static bool IsFirstFrame(string line) => LaunchClock.Parse(line) is not null;

// Sorts a copy and leaves the caller's list alone. 3, 1, 2 gives 2, and 4, 1, 3, 2 gives (2 + 3) /
// 2 = 2.5. An empty list would index at -1 and throw, so the callers run only with counts above 0.
static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    var middle = sorted.Count / 2;
    return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
}
