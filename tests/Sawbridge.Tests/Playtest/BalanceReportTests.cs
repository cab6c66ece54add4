/*
 * Runs real races on the shipped stages, and sums up made-up results, to check what the balance
 * report says. Tests of whole reports go through BalanceReport.Run and read its text; tests of one
 * race call RaceRunner.Run and look at the RaceResult or the line printed for it. Stages are
 * counted from 1 in a report's arguments but from 0 in a race, so stage 1 there and stage 0 here
 * are both Meadow.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Playtest.Balance;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Playtest;

/// <summary>The designers' balance report: repeatable, honest about stuck races, and able to run the shipped stages.</summary>
// Whole races at full speed: most of the suite's time, so they can be left out locally (see the README).
[Trait("Category", "Balance")]
public sealed class BalanceReportTests
{
    private static string Stages => GameTestContext.Folders.StagesFolder;

    [Fact]
    public void One_seed_run_twice_prints_the_same_report()
    {
        // Each call starts a new report with a new writer, so anything the first run leaves behind
        // in the process would show as a difference in the second.
        string Report()
        {
            using var text = new StringWriter();
            BalanceReport.Run(text, races: 1, firstSeed: 4, stage: 1, Stages, RepoPaths.GameAssets);
            return text.ToString();
        }

        var first = Report();

        Assert.Equal(first, Report());
        Assert.Contains("Meadow seed 4 idle: ", first, StringComparison.Ordinal);
        Assert.Contains("Meadow seed 4 bot: ", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two seeds from int.MaxValue would need a seed one past the largest int, and int.MaxValue
    /// seeds from 2 overflow by the same one. The writer must stay empty, so the check has to come
    /// before the report's first line. Assert.Throws wants exactly ArgumentException and does not
    /// accept a derived type.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, int.MaxValue)]
    [InlineData(int.MaxValue, 2)]
    public void A_report_of_no_race_or_of_seeds_past_the_largest_is_refused_before_it_runs(int races, int firstSeed)
    {
        using var text = new StringWriter();

        Assert.Throws<ArgumentException>(() => BalanceReport.Run(text, races, firstSeed, stage: 1, Stages, RepoPaths.GameAssets));
        Assert.Empty(text.ToString());
    }

    [Fact]
    public void A_stage_without_races_meets_no_goal()
    {
        // With no races, a test that holds for every race would hold by default; the summary must
        // count the empty list as a failure instead.
        var (text, met) = BalanceReport.Summarise("Meadow", []);

        Assert.False(met);
        Assert.EndsWith("GOALS NOT MET", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_course_whose_last_routes_stop_short_of_the_goal_is_a_softlock_at_five_minutes_with_its_seed()
    {
        // The callback changes the scene of this one race through its host and leaves the stage
        // file on disk as it is.
        var race = RaceRunner.Run(Stages, RepoPaths.GameAssets, stage: 0, seed: 9, RaceKind.Idle, host =>
        {
            var line = host.FindWithTag(TagName.GOAL_LINE)!.Transform.Position.Z;
            var areas = host.FindWithTag(TagName.CRAFT_AREAS)!.Transform;
            // The last child is taken as the area nearest the goal, so the order of the children
            // matters here.
            var last = areas.GetChild(areas.ChildCount - 1);
            for (var i = 0; i < last.ChildCount; i++)
            {
                var child = last.GetChild(i);
                if (!child.SceneObject.Name.StartsWith("Routes", StringComparison.Ordinal)) continue;
                for (var r = 0; r < child.ChildCount; r++)
                    for (var p = 0; p < child.GetChild(r).ChildCount; p++)
                    {
                        var point = child.GetChild(r).GetChild(p);
                        // Only points beyond the limit move: with the goal line at Z 100, a point
                        // at 103 goes to 97.5 and one at 90 stays. The routes then end before the
                        // line, and rivals that follow them cannot finish.
                        point.Position = point.Position with { Z = MathF.Min(point.Position.Z, line - 2.5f) };
                    }
            }
        });

        Assert.True(race.IsSoftlock);
        Assert.Null(race.Winner);
        var printed = BalanceReport.Line(race);
        Assert.StartsWith("Meadow seed 9 idle: SOFTLOCK at 300 s (seed 9): ", printed, StringComparison.Ordinal);
        // The count from the stage file serves as the last area's number, since the printed areas
        // are numbered from 1.
        var lastArea = Sawbridge.Content.Stages.StageFileLoader.Load(Path.Combine(Stages, "01-meadow.json")).Areas.Count;
        Assert.Contains($"EnemyA area {lastArea} ", printed, StringComparison.Ordinal);
        Assert.Contains($"EnemyC area {lastArea} ", printed, StringComparison.Ordinal);
    }

    [Fact]
    public void One_race_on_every_shipped_stage_runs_and_sums_up_each_stage()
    {
        using var text = new StringWriter();

        BalanceReport.Run(text, races: 1, firstSeed: 1, stage: null, Stages, RepoPaths.GameAssets);

        var report = text.ToString();
        foreach (var name in new[] { "Meadow", "Canyon", "Lakeside" })
        {
            Assert.Contains($"{name} seed 1 idle: ", report, StringComparison.Ordinal);
            Assert.Contains($"{name} seed 1 bot: ", report, StringComparison.Ordinal);
            Assert.Contains($"{name}:{Environment.NewLine}  EnemyA: ", report, StringComparison.Ordinal);
        }
        // Either verdict passes, as this test is about the report running to its end and not about
        // whether the stages are balanced.
        Assert.Matches("(Every goal is met|Some goals are not met)", report);
    }

    [Theory]
    [InlineData(155.0, "OUTLIER Meadow seed 7 EnemyB slow at 155.0 s: waited 80.0 s at TakePlank")]
    [InlineData(38.9, "OUTLIER Meadow seed 7 EnemyB fast at 38.9 s: waited 80.0 s at TakePlank")]
    [InlineData(null, "OUTLIER Meadow seed 7 EnemyB dropped out: waited 80.0 s at TakePlank")]
    public void A_rival_outside_the_band_is_named_with_its_seed_and_its_account_in_the_line_and_the_summary(double? finish, string named)
    {
        // EnemyA at 60 s and EnemyC at 120 s lie inside the band, so EnemyB is the only outlier.
        // All three get the same account, so the name and the finish must tell them apart.
        var race = new RaceResult(0, "Meadow", 7, RaceKind.Idle) { Winner = CharacterType.EnemyA, DecidedAt = 60 };
        race.RivalFinishes[CharacterType.EnemyA] = 60;
        race.RivalFinishes[CharacterType.EnemyB] = finish;
        race.RivalFinishes[CharacterType.EnemyC] = 120;
        foreach (var rival in EnemyTemplates.Rivals) race.RivalAccounts[rival] = "waited 80.0 s at TakePlank";
        var bot = new RaceResult(0, "Meadow", 7, RaceKind.Bot) { Winner = CharacterType.Player, DecidedAt = 20 };

        var (summary, _) = BalanceReport.Summarise("Meadow", [race, bot]);
        var line = BalanceReport.Line(race);

        Assert.Equal([named], BalanceReport.Outliers(race));
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains("  " + named, summary, StringComparison.Ordinal);
        Assert.DoesNotContain("EnemyA slow", summary, StringComparison.Ordinal);
        // The piece after the first marker holds the outlier text and what follows it, and EnemyC
        // must not appear there.
        Assert.DoesNotContain("EnemyC", summary.Split("OUTLIER")[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_rivals_account_adds_up_to_its_finish_per_area_and_per_kind_of_time()
    {
        var race = RaceRunner.Run(Stages, RepoPaths.GameAssets, stage: 0, seed: 10001, RaceKind.Idle);

        foreach (var rival in EnemyTemplates.Rivals)
        {
            // A rival that did not finish has a null here, and reading its value fails the test
            // before any sum is made.
            var finish = race.RivalFinishes[rival]!.Value;
            var account = race.RivalAccounts[rival];
            var perArea = Regex.Match(account, "per area ([^;]*)").Groups[1].Value;
            // Picks the seconds out of entries such as "2: 14.5 s"; the area number is matched but
            // not used.
            var areas = Regex.Matches(perArea, @"(\d+): ([\d.]+) s").Select(m => Seconds(m.Groups[2].Value)).ToList();
            var kinds = Regex.Match(account, @"walked ([\d.]+) s, waited ([\d.]+) s, knocked down ([\d.]+) s, airborne ([\d.]+) s");

            Assert.True(areas.Count >= 2, account);
            // The terms are read back from printed text, so the sum may miss the finish by up to
            // 0.2 s.
            Assert.InRange(areas.Sum(), finish - 0.2, finish + 0.2);
            Assert.True(kinds.Success, account);
            // Group 0 is the whole match, so skipping it leaves the four kinds of time.
            Assert.InRange(kinds.Groups.Values.Skip(1).Sum(g => Seconds(g.Value)), finish - 0.2, finish + 0.2);
            Assert.Matches(@"longest \w+ [\d.]+ s \(waited [\d.]+ s\) in area \d+ from \(", account);
        }
    }

    /// <summary>
    /// The invariant culture reads "14.5" the same on a machine whose decimal sign is a comma.
    /// </summary>
    private static double Seconds(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
