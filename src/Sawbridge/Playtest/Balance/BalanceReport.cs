using System.Globalization;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Content.Stages;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// The designers' balance check: per stage and seed an idle race (how fast each rival finishes on
/// its own) and a race of a competent player, then per stage the spread of the rivals' times, the
/// player's wins and any softlock, judged against the goals the content must meet.
/// </summary>
public static class BalanceReport
{
    public const double RIVAL_FINISH_MIN = 40;
    public const double RIVAL_FINISH_MAX = 120;
    public const double BOT_WIN_SHARE = 0.8;

    /// <summary>
    /// Runs <paramref name="races"/> seeds from <paramref name="firstSeed"/> on <paramref name="stage"/>
    /// (a number from 1) or on every stage, writes the report, and tells whether every goal is met.
    /// The races run through <paramref name="runner"/> (by default one after the other in this process);
    /// however they are spread, the report prints them in the same order with the same figures.
    /// </summary>
    /// <exception cref="ArgumentException">No race to run, seeds past the largest one, or no such stage.</exception>
    /// <exception cref="BalanceAbortedException">The runner could not finish every race.</exception>
    public static bool Run(TextWriter output, int races, int firstSeed, int? stage, string stagesFolder, string assetsFolder,
        IBalanceRaces? runner = null, BalanceProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (races < 1) throw new ArgumentException($"A balance report needs at least one race, not {races}.", nameof(races));
        if ((long)firstSeed + races - 1 > int.MaxValue)
            throw new ArgumentException($"{races} seed(s) from {firstSeed} run past the largest seed, {int.MaxValue}.", nameof(firstSeed));
        var stages = StageFileLoader.LoadAll(stagesFolder);
        if (stage is < 1 || stage > stages.Count)
            throw new ArgumentException($"There is no stage {stage}; the game has {stages.Count}.");
        var indices = stage is { } only ? [only - 1] : Enumerable.Range(0, stages.Count).ToArray();
        output.WriteLine(Invariant($"Balance: {races} seed(s) from {firstSeed}, {indices.Length} stage(s), {RaceRunner.TIME_LIMIT:F0} s limit."));

        var work = new List<BalanceRace>();
        foreach (var index in indices)
            for (var i = 0; i < races; i++)
                foreach (var kind in new[] { RaceKind.Idle, RaceKind.Bot })
                    work.Add(new BalanceRace(index, stages[index].Stage.Name, firstSeed + i, kind));
        var results = RunInOrder(output, work, runner ?? new InProcessRaces(stagesFolder, assetsFolder), progress);

        var allMet = true;
        var summaries = new List<string>();
        foreach (var index in indices)
        {
            var (summary, met) = Summarise(stages[index].Stage.Name, [.. results.Where(r => r.Stage == index)]);
            summaries.Add(summary);
            allMet &= met;
        }
        output.WriteLine();
        foreach (var summary in summaries) output.WriteLine(summary);
        output.WriteLine(allMet ? "Every goal is met." : "Some goals are not met.");
        return allMet;
    }

    /// <summary>Runs every race, printing each one's line as soon as every race before it is printed.</summary>
    private static RaceResult[] RunInOrder(TextWriter output, List<BalanceRace> work, IBalanceRaces runner, BalanceProgress? progress)
    {
        var results = new RaceResult?[work.Count];
        var printed = 0;
        var done = 0;
        progress?.Start(work.Count);
        try
        {
            runner.RunAll(work, (index, result) =>
            {
                results[index] = result;
                done++;
                if (printed < results.Length && results[printed] is not null) progress?.Clear();
                for (; printed < results.Length && results[printed] is { } next; printed++)
                {
                    output.WriteLine(Line(next));
                    output.Flush();
                }
                progress?.Show(done);
            });
        }
        finally
        {
            progress?.Clear();
        }
        return [.. results.Select(r => r!)];
    }

    /// <summary>One race as a line: what decided it and each rival's finish.</summary>
    public static string Line(RaceResult race)
    {
        var head = Invariant($"{race.StageName} seed {race.Seed} {race.Kind.ToString().ToLowerInvariant()}: ");
        if (race.IsSoftlock) return head + Invariant($"SOFTLOCK at {RaceRunner.TIME_LIMIT:F0} s (seed {race.Seed}): {race.Stuck}");
        var outcome = race.Kind == RaceKind.Idle
            ? (race.Winner is { } first ? Invariant($"lost to {first} at {race.DecidedAt:F1} s") : "nobody finished")
            : race.PlayerFell ? Invariant($"player fell at {race.DecidedAt:F1} s")
            : race.PlayerWon ? Invariant($"won in {race.DecidedAt:F1} s")
            : Invariant($"lost to {race.Winner} at {race.DecidedAt:F1} s");
        if (race.Kind == RaceKind.Bot) return head + outcome;
        var times = string.Join(", ", race.RivalFinishes.Select(f => f.Value is { } t ? Invariant($"{f.Key} {t:F1} s") : $"{f.Key} out"));
        var outliers = Outliers(race).Select(o => Environment.NewLine + "  " + o);
        return head + outcome + "; " + times + string.Concat(outliers);
    }

    /// <summary>
    /// Each rival of an idle race that finished outside the band or dropped out, named with its seed,
    /// its time and its account of where the time went, so the cause can be mended rather than the seed.
    /// </summary>
    public static IEnumerable<string> Outliers(RaceResult race)
    {
        if (race.Kind != RaceKind.Idle || race.IsSoftlock) yield break;
        foreach (var (rival, finish) in race.RivalFinishes)
        {
            var verdict = finish switch
            {
                null => "dropped out",
                < RIVAL_FINISH_MIN => Invariant($"fast at {finish:F1} s"),
                > RIVAL_FINISH_MAX => Invariant($"slow at {finish:F1} s"),
                _ => null,
            };
            if (verdict is null) continue;
            var why = race.RivalAccounts.GetValueOrDefault(rival) ?? "no account";
            yield return Invariant($"OUTLIER {race.StageName} seed {race.Seed} {rival} {verdict}: {why}");
        }
    }

    /// <summary>One stage's figures and whether they meet the goals.</summary>
    public static (string Text, bool Met) Summarise(string stageName, IReadOnlyList<RaceResult> results)
    {
        var idle = results.Where(r => r.Kind == RaceKind.Idle).ToList();
        var bot = results.Where(r => r.Kind == RaceKind.Bot).ToList();
        var met = true;
        var lines = new List<string> { stageName + ":" };
        foreach (var rival in EnemyTemplates.Rivals)
        {
            var times = idle.Select(r => r.RivalFinishes.GetValueOrDefault(rival)).OfType<double>().Order().ToList();
            var dropOuts = idle.Count(r => !r.IsSoftlock && r.RivalFinishes.GetValueOrDefault(rival) is null);
            var spread = times.Count == 0 ? "no finish" : Invariant($"min {times[0]:F1}, median {Median(times):F1}, max {times[^1]:F1} s");
            lines.Add(Invariant($"  {rival}: {spread}; {dropOuts} drop-out(s)"));
            met &= times.All(t => t is >= RIVAL_FINISH_MIN and <= RIVAL_FINISH_MAX);
        }
        var wins = bot.Count(r => r.PlayerWon);
        var idleLosses = idle.Count(r => r.Winner is { } w && w != CharacterType.Player);
        var softlocks = results.Count(r => r.IsSoftlock);
        var winTimes = bot.Where(r => r.PlayerWon).Select(r => r.DecidedAt!.Value).Order().ToList();
        var botTimes = winTimes.Count == 0 ? "" : Invariant($" (median {Median(winTimes):F1} s)");
        lines.AddRange(idle.SelectMany(Outliers).Select(o => "  " + o));
        lines.Add(Invariant($"  bot wins {wins}/{bot.Count}{botTimes}; idle losses {idleLosses}/{idle.Count}; softlocks {softlocks}"));
        met &= bot.Count == 0 || wins >= BOT_WIN_SHARE * bot.Count;
        met &= idleLosses == idle.Count;
        met &= softlocks == 0;
        // Goals that nothing was measured against are not met.
        met &= idle.Count > 0 && bot.Count > 0;
        lines.Add(met ? "  goals met" : "  GOALS NOT MET");
        return (string.Join(Environment.NewLine, lines), met);
    }

    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
