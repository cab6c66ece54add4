/*
 * Checks the balance report without running a race. CannedRaces computes each result from the
 * race's stage, seed and kind alone, and hands the results back forwards or backwards, so two
 * reports can differ only through the order of arrival. Report runs BalanceReport on such a runner
 * and returns the text, with progress sent to a writer of its own when one is given. The other
 * tests send results through RaceResultLine and back, and read what BalanceProgress writes to a
 * log or a terminal.
 */
using System.Text.RegularExpressions;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Playtest.Balance;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Playtest;

/// <summary>
/// What the balance report makes of results that come back in any order, from any process: the one
/// process's lines, in its order, with the figures unchanged by the trip, and progress that never
/// mixes into them.
/// </summary>
public sealed class BalanceReportOrderTests
{
    private static string Stages => GameTestContext.Folders.StagesFolder;

    [Fact]
    public void Results_handed_back_in_any_order_print_in_the_order_of_one_process()
    {
        Assert.Equal(Report(new CannedRaces(reverse: false)), Report(new CannedRaces(reverse: true)));
        // Equal texts alone could both be in the wrong order, so this pins the order itself:
        // within a stage by seed, and idle before bot for each seed.
        Assert.Matches("^Balance: 2 seed\\(s\\) from 3, 3 stage\\(s\\).*\\nMeadow seed 3 idle: .*\\nMeadow seed 3 bot: .*\\nMeadow seed 4 idle: ", Report(new CannedRaces(reverse: true)));
    }

    [Fact]
    public void A_result_crosses_to_another_process_with_every_figure_unchanged()
    {
        var race = CannedRaces.Result(new BalanceRace(2, "Lakeside", -7, RaceKind.Idle));
        // A null finish must come back as null and not as zero or a missing entry.
        race.RivalFinishes[CharacterType.EnemyB] = null;
        // In doubles this sum is 0.30000000000000004, so a format that rounds to fewer digits
        // would fail the exact comparison below.
        race.RivalFinishes[CharacterType.EnemyC] = 0.1 + 0.2;
        // Quotes, a line break and a letter outside ASCII all need to survive, while the formatted
        // result must still fit on one line.
        race.RivalAccounts[CharacterType.EnemyA] = "walked \"far\"\nthen waited; é";
        var softlock = new RaceResult(0, "Meadow", 1, RaceKind.Bot) { IsSoftlock = true, Stuck = "EnemyA out; player at (1.0, 0.0, 2.0)" };
        var fell = new RaceResult(1, "Canyon", 1, RaceKind.Bot) { PlayerFell = true, DecidedAt = 12.345678901234567 };

        foreach (var original in new[] { race, softlock, fell })
        {
            var line = RaceResultLine.Format(original);
            var copy = RaceResultLine.TryParse(line);

            Assert.DoesNotContain('\n', line);
            Assert.NotNull(copy);
            Assert.Equal(BalanceReport.Line(original), BalanceReport.Line(copy));
            Assert.Equal(BalanceReport.Summarise("Any", [original]), BalanceReport.Summarise("Any", [copy]));
            Assert.Equal(original.RivalFinishes, copy.RivalFinishes);
            Assert.Equal(original.RivalAccounts, copy.RivalAccounts);
            // The comparer leaves out the two rival dictionaries, which is why they are compared
            // on their own just before.
            Assert.Equal(original, copy, ResultComparer.Instance);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("{\"Stage\": 0}")]
    [InlineData("the quick brown fox")]
    public void A_line_that_is_not_a_whole_result_is_refused(string line) => Assert.Null(RaceResultLine.TryParse(line));

    [Fact]
    public void A_line_with_a_field_cut_off_or_one_too_many_is_refused()
    {
        var whole = RaceResultLine.Format(CannedRaces.Result(new BalanceRace(0, "Meadow", 1, RaceKind.Idle)));

        // The three damaged lines are one cut short, one with an extra property put in before the
        // closing brace, and one that is still valid JSON but has lost its seed.
        Assert.Null(RaceResultLine.TryParse(whole[..^10]));
        Assert.Null(RaceResultLine.TryParse(whole[..^1] + ",\"Extra\":1}"));
        Assert.Null(RaceResultLine.TryParse(Regex.Replace(whole, "\"Seed\":-?\\d+,", "")));
    }

    [Fact]
    public void Progress_in_a_log_is_a_line_each_tenth_of_the_way_and_none_for_a_short_report()
    {
        using var log = new StringWriter();
        Report(new CannedRaces(reverse: false), races: 10, log);
        using var shortLog = new StringWriter();
        Report(new CannedRaces(reverse: false), races: 2, shortLog);

        var lines = log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Ten seeds on three stages with two kinds of race make 60, so a line is due at 6, 12 and
        // so on up to 54, and none at 60. Cutting at the first comma drops the estimate of the
        // time left, which changes from run to run.
        Assert.Equal([.. Enumerable.Range(1, 9).Select(tenth => $"Balance: {tenth * 6} of 60 races done ({tenth * 10} %)")], lines.Select(l => l.Split(',')[0]));
        Assert.All(lines, l => Assert.Matches(@", about \d+ s left$", l));
        Assert.Empty(shortLog.ToString());
    }

    [Fact]
    public void Progress_on_a_terminal_is_wiped_before_each_line_of_the_report_that_shares_the_screen()
    {
        var plain = Report(new CannedRaces(reverse: true));
        using var screen = new StringWriter();

        BalanceReport.Run(screen, races: 2, firstSeed: 3, stage: null, Stages, RepoPaths.GameAssets, new CannedRaces(reverse: true), new BalanceProgress(screen, isTerminal: true));

        var shown = screen.ToString();
        // Two seeds on three stages with two kinds make 12 races, and 1 of 12 is 8 % when rounded.
        Assert.Contains("\rBalance: 1 of 12 races done (8 %), about ", shown, StringComparison.Ordinal);
        // Whatever is drawn is wiped before anything else is written, and is all that is added.
        Assert.DoesNotMatch("\rBalance: [^\r\n]*\u001b\\[K(?!\r)", shown);
        // Taking out each drawn progress text with its wipe, and each wipe that stands alone, must
        // leave exactly the report printed without progress.
        Assert.Equal(plain, Regex.Replace(shown, "\r(Balance: [^\r\n]*)?\u001b\\[K", ""));
    }

    private static string Report(IBalanceRaces runner, int races = 2, TextWriter? progress = null)
    {
        using var text = new StringWriter();
        var meter = progress is null ? null : new BalanceProgress(progress, isTerminal: false);
        BalanceReport.Run(text, races, firstSeed: 3, stage: null, Stages, RepoPaths.GameAssets, runner, meter);
        return text.ToString();
    }

    /// <summary>Made-up results for every race, handed back first to last or last to first.</summary>
    private sealed class CannedRaces(bool reverse) : IBalanceRaces
    {
        public void RunAll(IReadOnlyList<BalanceRace> races, Action<int, RaceResult> finished)
        {
            var order = Enumerable.Range(0, races.Count);
            // The index handed back is the race's place in the list, whatever the order of the
            // calls; the report can sort the results only by it.
            foreach (var i in reverse ? order.Reverse() : order) finished(i, Result(races[i]));
        }

        public static RaceResult Result(BalanceRace race)
        {
            var result = new RaceResult(race.Stage, race.StageName, race.Seed, race.Kind);
            if (race.Kind == RaceKind.Bot)
            {
                result.Winner = CharacterType.Player;
                // Dividing the stage by 3.0 gives endless fractions: seed 3 on stage 2 is decided
                // at 25 + 3 + 0.667, about 28.67 s.
                result.DecidedAt = 25 + race.Seed % 7 + race.Stage / 3.0;
                return result;
            }
            var rival = 0;
            foreach (var enemy in EnemyTemplates.Rivals)
            {
                // Each rival finishes 6.1 s after the one before: seed 3 gives 61.1, 67.2 and 73.3
                // s. The first rival is thus the fastest, which is why it is set as the winner
                // below.
                result.RivalFinishes[enemy] = 50 + race.Seed % 5 * 3.7 + rival++ * 6.1;
                result.RivalAccounts[enemy] = "walked " + enemy;
            }
            result.Winner = EnemyTemplates.Rivals[0];
            result.DecidedAt = result.RivalFinishes[EnemyTemplates.Rivals[0]];
            return result;
        }
    }

    private sealed class ResultComparer : IEqualityComparer<RaceResult>
    {
        public static readonly ResultComparer Instance = new();

        /// <summary>
        /// Times are compared exactly, without a tolerance, because the trip may not change a
        /// single digit. Two nulls are not equal here.
        /// </summary>
        public bool Equals(RaceResult? x, RaceResult? y) =>
            x is not null && y is not null && x.Stage == y.Stage && x.StageName == y.StageName && x.Seed == y.Seed && x.Kind == y.Kind
            && x.Winner == y.Winner && x.DecidedAt == y.DecidedAt && x.PlayerFell == y.PlayerFell && x.IsSoftlock == y.IsSoftlock && x.Stuck == y.Stuck;

        /// <summary>
        /// Equal results have equal seeds, so the hash agrees with Equals.
        /// </summary>
        public int GetHashCode(RaceResult obj) => obj.Seed;
    }
}
