using System.Diagnostics;
using System.Globalization;
using Sawbridge;
using Sawbridge.Engine.Loop;
using Sawbridge.Playtest.Balance;

namespace Sawbridge.Launch;

/// <summary>
/// A process's first races, headless, as the balance report runs them: the first carries the cost of
/// loading and compiling the code, the later ones show the warm speed. One line a race.
/// </summary>
internal static class RaceSpeed
{
    public const string PREFIX = "race ";

    public static void Run(TextWriter output, int races)
    {
        var assets = GameFolders.ShippedAssets;
        var stages = GameFolders.In(assets).StagesFolder;
        for (var i = 0; i < races; i++)
        {
            Host? raced = null;
            var clock = Stopwatch.StartNew();
            // The idle race of the first seed on the first stage, again and again: the same work each time.
            RaceRunner.Run(stages, assets, stage: 0, seed: 1, RaceKind.Idle, host => raced = host);
            var wall = clock.Elapsed.TotalSeconds;
            var game = raced?.Time.TimeAsDouble ?? 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PREFIX}{i + 1}: {game:F3} s of game time in {wall:F3} s"));

        }
    }

    /// <summary>Game seconds per wall second from a race line, or null when <paramref name="line"/> is not one.</summary>
    public static double? Parse(string? line)
    {
        if (line is null || !line.StartsWith(PREFIX, StringComparison.Ordinal)) return null;
        var words = line.Split(' ');
        // "race 1: 61.234 s of game time in 0.512 s"
        if (words.Length < 9
            || !double.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var game)
            || !double.TryParse(words[8], NumberStyles.Float, CultureInfo.InvariantCulture, out var wall)
            || wall <= 0) return null;
        return game / wall;
    }
}
