/*
 * Picks one of two measurements and turns its outcome into the exit code: 2 for malformed race
 * arguments, RaceAllocations.Run's own result for races, and 0 once BenchmarkDotNet returns.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Sawbridge.FrameBench;

// "--races N [--seed S]" measures whole races; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--races")
{
    if (args.Length is not (2 or 4) || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var races) || races < 1
        || (args.Length == 4 && (args[2] != "--seed" || !int.TryParse(args[3], CultureInfo.InvariantCulture, out _))))
    {
        Console.Error.WriteLine("usage: --races N [--seed S]: N whole races (N at least 1) from seed S (1 by default)");
        return 2;
    }
    // Parse cannot throw here, as the check above has parsed the same text.
    var seed = args.Length == 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
    return RaceAllocations.Run(races, seed);
}
BenchmarkSwitcher.FromAssembly(typeof(LevelFrameBenchmark).Assembly).Run(args);
return 0;
