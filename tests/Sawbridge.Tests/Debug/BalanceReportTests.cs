/*
 * Runs the balance report and single races on the stage files from the game assets, then checks
 * the printed text and the race result. The report goes to a StringWriter, so whole runs can be
 * compared or searched for the lines of a stage, seed and race kind. One test bends the course
 * through the callback of RaceRunner.Run to force a race that nobody can finish.
 */
using Sawbridge.Core;
using Sawbridge.Debug.Balance;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Debug;

/// <summary>The designers' balance report: repeatable, honest about stuck races, and able to run the shipped stages.</summary>
public sealed class BalanceReportTests
{
    private static string Stages => Path.Combine(RepoPaths.GameAssets, "stages");

    [Fact]
    public void One_seed_run_twice_prints_the_same_report()
    {
        string Report()
        {
            using var text = new StringWriter();
            // The report counts stages from 1, so 1 is Meadow here, while RaceRunner.Run counts
            // from 0.
            BalanceReport.Run(text, races: 1, firstSeed: 4, stage: 1, Stages, RepoPaths.GameAssets);
            return text.ToString();
        }

        var first = Report();

        Assert.Equal(first, Report());
        Assert.Contains("Meadow seed 4 idle: ", first, StringComparison.Ordinal);
        Assert.Contains("Meadow seed 4 bot: ", first, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, int.MaxValue)]
    [InlineData(int.MaxValue, 2)]
    public void A_report_of_no_race_or_of_seeds_past_the_largest_is_refused_before_it_runs(int races, int firstSeed)
    {
        using var text = new StringWriter();

        // Seeds count up from firstSeed, so two races from int.MaxValue would need a seed one past
        // the largest int. That must be refused and not wrap round to a negative seed.
        Assert.Throws<ArgumentException>(() => BalanceReport.Run(text, races, firstSeed, stage: 1, Stages, RepoPaths.GameAssets));
        Assert.Empty(text.ToString());
    }

    [Fact]
    public void A_stage_without_races_meets_no_goal()
    {
        // A check that holds for all races also holds for an empty list, so having no races must
        // be told apart from success.
        var (text, met) = BalanceReport.Summarise("Meadow", []);

        Assert.False(met);
        Assert.EndsWith("GOALS NOT MET", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_course_whose_last_routes_stop_short_of_the_goal_is_a_softlock_at_five_minutes_with_its_seed()
    {
        var race = RaceRunner.Run(Stages, RepoPaths.GameAssets, stage: 0, seed: 9, RaceKind.Idle, host =>
        {
            var line = host.FindWithTag(TagName.GOAL_LINE)!.Transform.Position.Z;
            var areas = host.FindWithTag(TagName.CRAFT_AREAS)!.Transform;
            // The last child is the area nearest the goal. Below it, a child named Routes... holds
            // routes, and each route holds its points.
            var last = areas.GetChild(areas.ChildCount - 1);
            for (var i = 0; i < last.ChildCount; i++)
            {
                var child = last.GetChild(i);
                if (!child.SceneObject.Name.StartsWith("Routes", StringComparison.Ordinal)) continue;
                for (var r = 0; r < child.ChildCount; r++)
                    for (var p = 0; p < child.GetChild(r).ChildCount; p++)
                    {
                        var point = child.GetChild(r).GetChild(p);
                        // Points beyond 2.5 before the line are pulled back to there, and nearer
                        // ones stay. With the line at z = 100, a point at 110 moves to 97.5 and
                        // one at 90 keeps its place.
                        point.Position = point.Position with { Z = MathF.Min(point.Position.Z, line - 2.5f) };
                    }
            }
        });

        Assert.True(race.IsSoftlock);
        Assert.Null(race.Winner);
        var printed = BalanceReport.Line(race);
        Assert.StartsWith("Meadow seed 9 idle: SOFTLOCK at 300 s (seed 9): ", printed, StringComparison.Ordinal);
        // The count comes from the stage file, so the expected area number follows the file when
        // areas are added or removed.
        var lastArea = Sawbridge.Content.Stages.StageFileLoader.Load(Path.Combine(Stages, "01-meadow.json")).Areas.Count;
        Assert.Contains($"EnemyA area {lastArea} ", printed, StringComparison.Ordinal);
        Assert.Contains($"EnemyC area {lastArea} ", printed, StringComparison.Ordinal);
    }

    [Fact]
    public void One_race_on_every_shipped_stage_runs_and_sums_up_each_stage()
    {
        using var text = new StringWriter();

        // A null stage runs all the shipped stages.
        BalanceReport.Run(text, races: 1, firstSeed: 1, stage: null, Stages, RepoPaths.GameAssets);

        var report = text.ToString();
        foreach (var name in new[] { "Meadow", "Canyon", "Lakeside" })
        {
            Assert.Contains($"{name} seed 1 idle: ", report, StringComparison.Ordinal);
            Assert.Contains($"{name} seed 1 bot: ", report, StringComparison.Ordinal);
            Assert.Contains($"{name}:{Environment.NewLine}  EnemyA: ", report, StringComparison.Ordinal);
        }
        // Either verdict will do, as this test asks whether the stages run and not how well they
        // are balanced.
        Assert.Matches("(Every goal is met|Some goals are not met)", report);
    }
}
