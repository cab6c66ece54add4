using System.Diagnostics;
using System.Globalization;
using Sawbridge.Content.Stages;
using Sawbridge.Engine.Loop;
using Sawbridge.Playtest.Balance;

namespace Sawbridge.RaceSpeed;

/// <summary>
/// Races the competent bot headless, as the balance report does, and prints how many times faster
/// than real time each ran: the first race of the process (compiling as it goes), then warm ones.
/// </summary>
internal static class RaceSpeedReport
{
    public static void Races(int warmRaces)
    {
        var assets = GameFolders.ShippedAssets;
        var stagesFolder = GameFolders.In(assets).StagesFolder;
        var stageCount = StageFileLoader.LoadAll(stagesFolder).Count;

        var first = Run(stagesFolder, assets, 0, 1);
        Print("first race", first);
        var warm = new List<Timing>();
        for (var i = 0; i < warmRaces; i++)
        {
            var timing = Run(stagesFolder, assets, i % stageCount, 2 + i);
            warm.Add(timing);
            Print($"warm race {i + 1}", timing);
        }
        var speeds = warm.Select(t => t.Speed).ToList();
        var physics = warm.Select(t => t.PhysicsShare).ToList();
        var median = Median(speeds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm races: median {median:F0}x real time (min {speeds.Min():F0}x, max {speeds.Max():F0}x), physics {Median(physics):P0} of the wall time; first race {first.Speed:F0}x, {first.Speed / median:F2} of warm"));
    }

    private static Timing Run(string stagesFolder, string assets, int stage, int seed)
    {
        Host? raced = null;
        var clock = Stopwatch.StartNew();
        var loaded = 0.0;
        var result = RaceRunner.Run(stagesFolder, assets, stage, seed, RaceKind.Bot, host =>
        {
            raced = host;
            loaded = clock.Elapsed.TotalSeconds;
        });
        var wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"  loading {loaded:F3} s");
        var game = raced?.Time.TimeAsDouble ?? 0;
        var physics = raced?.Physics.SteppingTime.TotalSeconds ?? 0;
        return new Timing(result.StageName, seed, game, wall, physics);
    }

    private static void Print(string label, Timing t) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {t.Stage} seed {t.Seed}, {t.GameSeconds:F1} game s in {t.WallSeconds:F3} s: {t.Speed:F0}x real time, physics {t.PhysicsSeconds:F3} s ({t.PhysicsShare:P0})"));

    internal static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private sealed record Timing(string Stage, int Seed, double GameSeconds, double WallSeconds, double PhysicsSeconds)
    {
        public double Speed => GameSeconds / WallSeconds;

        public double PhysicsShare => PhysicsSeconds / WallSeconds;
    }
}
