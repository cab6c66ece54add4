/*
 * Times whole headless races and turns each into a ratio of game time to elapsed time. Races runs
 * one cold race, then rounds of a bot race and an idle race, and prints medians over the rounds.
 * Run reads the clocks and compile counters on both sides of a race and hands the differences to a
 * Timing, which derives the speeds. The processor and compile readings cover only the calling
 * thread, so they describe a race only as far as it runs on that thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Sawbridge.Content.Stages;
using Sawbridge.Engine.Loop;
using Sawbridge.Playtest.Balance;

namespace Sawbridge.RaceSpeed;

/// <summary>
/// Races headless as the balance report does, the competent bot playing and nobody playing, and
/// prints how many times faster than real time each ran: the first race of the process (compiling
/// as it goes), then warm ones. Each race's time includes its launch and stage build.
/// </summary>
internal static class RaceSpeedReport
{
    /// <summary>
    /// Needs at least one warm race, since Median and Min both throw on an empty list.
    /// </summary>
    public static void Races(int warmRaces)
    {
        var assets = GameFolders.ShippedAssets;
        var stagesFolder = GameFolders.In(assets).StagesFolder;
        var stageCount = StageFileLoader.LoadAll(stagesFolder).Count;

        // This has to run before any other race, or the methods it should be seen compiling would
        // be compiled already.
        var first = Run(stagesFolder, assets, 0, 1, RaceKind.Bot);
        Print("first race", first);
        var bot = new List<Timing>();
        var idle = new List<Timing>();
        // The two kinds alternate, so a busy spell on the machine falls on both.
        for (var i = 0; i < warmRaces; i++)
        {
            // Stages wrap round: with 3 stages, six rounds play 0, 1, 2, 0, 1, 2. Both kinds get
            // the same stage and seed, so a pair differs only in who plays.
            var stage = i % stageCount;
            var timing = Run(stagesFolder, assets, stage, 2 + i, RaceKind.Bot);
            bot.Add(timing);
            Print($"warm race {i + 1}", timing);
            timing = Run(stagesFolder, assets, stage, 2 + i, RaceKind.Idle);
            idle.Add(timing);
            Print($"warm idle race {i + 1}", timing);
        }
        var median = Median(bot.Select(t => t.Speed).ToList());
        // The cost of a frame assumes 60 frames to a game second: at 100x it is 1000 / (60 * 100),
        // about 0.167 ms.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm races, the bot playing: median {median:F0}x real time (min {bot.Min(t => t.Speed):F0}x, max {bot.Max(t => t.Speed):F0}x), {1000 / (60 * median):F3} ms a frame, physics {Median(bot.Select(t => t.PhysicsShare).ToList()):P0} of it"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm races, nobody playing: median {Median(idle.Select(t => t.Speed).ToList()):F0}x real time (min {idle.Min(t => t.Speed):F0}x, max {idle.Max(t => t.Speed):F0}x)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"on the game thread's own processor time: warm bot races {Median(bot.Select(t => t.CpuSpeed).ToList()):F0}x, idle {Median(idle.Select(t => t.CpuSpeed).ToList()):F0}x, first race {first.CpuSpeed:F0}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first race of the process: {first.Speed:F0}x real time, {first.Speed / median:F2}x the warm median"));
    }

    private static Timing Run(string stagesFolder, string assets, int stage, int seed, RaceKind kind)
    {
        Host? raced = null;
        var jitted = JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = JitInfo.GetCompilationTime(currentThread: true);
        var cpu = ThreadClock.Seconds();
        var clock = Stopwatch.StartNew();
        // The callback keeps the host, whose game clock and physics time are read once the race is
        // over.
        var result = RaceRunner.Run(stagesFolder, assets, stage, seed, kind, host => raced = host);
        // Wall time is taken before the other closing readings so that they add nothing to it.
        var wall = clock.Elapsed.TotalSeconds;
        cpu = ThreadClock.Seconds() - cpu;
        jitted = JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
        jitTime = JitInfo.GetCompilationTime(currentThread: true) - jitTime;
        var game = raced?.Time.TimeAsDouble ?? 0;
        var physics = raced?.Physics.SteppingTime.TotalSeconds ?? 0;
        return new Timing(result.StageName, seed, kind, game, wall, cpu, physics, jitted, jitTime.TotalSeconds);
    }

    private static void Print(string label, Timing t) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {t.Stage} seed {t.Seed} {t.Kind.ToString().ToLowerInvariant()}, {t.GameSeconds:F1} game s in {t.WallSeconds:F3} s: {t.Speed:F0}x real time ({t.CpuSpeed:F0}x of the thread's own {t.CpuSeconds:F3} s), physics {t.PhysicsSeconds:F3} s ({t.PhysicsShare:P0}), {t.Jitted} methods compiled on the game's thread in {t.JitSeconds:F3} s"));

    /// <summary>
    /// Sorts a copy, so the caller's order stays. An even count averages the middle two: 1, 2, 3,
    /// 10 gives 2.5.
    /// </summary>
    internal static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private sealed record Timing(string Stage, int Seed, RaceKind Kind, double GameSeconds, double WallSeconds, double CpuSeconds, double PhysicsSeconds, long Jitted, double JitSeconds)
    {
        public double Speed => GameSeconds / WallSeconds;

        /// <summary>Game seconds per second of the game thread's own processor time: steadier than <see cref="Speed"/> on a busy machine.</summary>
        public double CpuSpeed => GameSeconds / CpuSeconds;

        /// <summary>
        /// The divisor includes launch and stage build, so 0.5 s of physics in a 2 s race is 25%
        /// even if loading took part of it.
        /// </summary>
        public double PhysicsShare => PhysicsSeconds / WallSeconds;
    }
}
