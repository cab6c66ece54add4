/*
 * Checks the soak run from both sides: that healthy levels are judged clean and flat, and that a
 * leak or an exception is caught and named. Two tests play real levels through SoakRun, one of
 * them planting a fault through the callback that receives the host at each level. The third plays
 * nothing and builds a SoakSummary from hand-made levels, to pin down where each verdict tips
 * over. Verdicts are read both from the summary's properties and from the report text.
 */
using System.Text.RegularExpressions;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Playtest.Soak;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Playtest;

/// <summary>The soak: level after level by a random player and the bot, clean and flat, and quick to say when it is not.</summary>
// Whole levels at full speed, like the balance report's races.
[Trait("Category", "Balance")]
public sealed partial class SoakTests
{
    public enum Plant
    {
        ListenerPerLevel,
        PersistentObjectPerLevel,
        EndlessTweenPerLevel,
        MegabytesKeptPerLevel,
        FrameThatThrows,
    }

    /// <summary>
    /// The report goes to memory, so that a test can search it and show it whole when an assertion
    /// fails.
    /// </summary>
    private static (SoakSummary Summary, string Text) Soak(int levels, int seed, Action<Host>? eachLevel = null)
    {
        using var text = new StringWriter();
        var summary = SoakRun.Run(text, levels, seed, GameTestContext.Folders, RepoPaths.GameAssets, eachLevel);
        return (summary, text.ToString());
    }

    [Fact]
    public void Six_levels_of_both_players_end_clean_and_flat_and_the_same_seed_plays_the_same_lines()
    {
        var (summary, text) = Soak(levels: 6, seed: 5);

        Assert.True(summary.IsClean, text);
        Assert.EndsWith("The soak ends clean and flat.", text.TrimEnd(), StringComparison.Ordinal);
        Assert.Equal([SoakPlayer.Random, SoakPlayer.Bot, SoakPlayer.Random, SoakPlayer.Bot, SoakPlayer.Random, SoakPlayer.Bot], summary.Levels.Select(l => l.Player));
        // Each level ends in a reload, and the bot's in a clear that moves on to the next stage.
        Assert.All(summary.Levels.Where(l => l.Player == SoakPlayer.Bot), l => Assert.Equal(SoakOutcome.Won, l.Outcome));
        // The three levels won by the bot each move on a stage, so six levels must name three
        // different next stages.
        Assert.Equal(3, summary.Levels.Select(l => l.NextStage).Distinct().Count());

        // Memory figures are masked because the managed heap need not be the same size in two runs
        // of one seed; everything else in the level lines must match.
        var (_, again) = Soak(levels: 6, seed: 5);
        Assert.Equal(LevelLinesWithoutMemory(text), LevelLinesWithoutMemory(again));
    }

    [Theory]
    [InlineData(Plant.ListenerPerLevel)]
    [InlineData(Plant.PersistentObjectPerLevel)]
    [InlineData(Plant.EndlessTweenPerLevel)]
    [InlineData(Plant.MegabytesKeptPerLevel)]
    [InlineData(Plant.FrameThatThrows)]
    public void A_fault_planted_in_every_level_fails_the_soak_which_still_plays_every_level(Plant plant)
    {
        // Held by the test for the whole soak, so the garbage collector cannot reclaim the planted
        // arrays between levels.
        var kept = new List<byte[]>();
        var (summary, text) = Soak(levels: 4, seed: 2, host => PlantIn(host, plant, kept));

        Assert.False(summary.IsClean, text);
        Assert.Equal(4, summary.Levels.Count);
        // From the first of four levels to the last there are three steps, so one leak per level
        // shows as a rise of three, as in 57 to 60. The totals include the game's own listeners,
        // objects and tweens, so a change in those moves the numbers expected here.
        var expected = plant switch
        {
            Plant.ListenerPerLevel => "event-bus listeners: first 57, last 60, from 57 to 60: NOT flat",
            Plant.PersistentObjectPerLevel => "scene objects beside the stage: first 701, last 704, from 701 to 704: NOT flat",
            Plant.EndlessTweenPerLevel => "live tweens: first 19",
            Plant.MegabytesKeptPerLevel => "managed memory grew",
            _ => "unhandled exceptions 4 in 4 levels",
        };
        Assert.Contains(expected, text, StringComparison.Ordinal);
        // The text expected above gives only the first count, so the verdict on tweens is checked
        // on the summary itself.
        if (plant == Plant.EndlessTweenPerLevel) Assert.False(summary.TweensFlat);
        if (plant == Plant.FrameThatThrows)
            Assert.Contains("level 3: exception at ", text, StringComparison.Ordinal);
    }

    [Theory]
    // What changes from the first level to the second, and whether the soak is still clean
    [InlineData("memory +0.9 MB", true)] // within the tolerance
    [InlineData("memory +1.1 MB", false)]
    [InlineData("tweens on another stage", true)] // a stage's own moving parts
    [InlineData("tweens on the same stage", false)]
    [InlineData("objects on the same stage", false)]
    [InlineData("listeners on another stage", false)] // the bus outlives every stage
    [InlineData("random player timed out", true)] // a random player may wander for ever
    [InlineData("bot timed out", false)]
    [InlineData("stopped early", false)]
    public void The_summary_is_clean_only_when_every_count_stayed_flat_and_the_bot_kept_within_its_cap(string change, bool clean)
    {
        // Both levels start from the same counts, so whatever the named change alters is the only
        // difference the summary can judge.
        var counts = new SoakCounts(3 * 1024 * 1024, Listeners: 56, Tweens: 18, Objects: 700);
        var first = new SoakLevel(1, "Meadow", SoakPlayer.Random, SoakOutcome.Fallen, 10, 0, counts, "Meadow");
        var second = new SoakLevel(2, "Meadow", SoakPlayer.Bot, SoakOutcome.Won, 35, 0, counts, "Meadow");
        var asked = 2;
        // The two memory cases add 943,718 and 1,153,433 bytes, in whole-number arithmetic, to
        // bracket the tolerance. The stopped early case falls through to the default and leaves
        // the level as it was.
        second = change switch
        {
            "memory +0.9 MB" => second with { Counts = counts with { ManagedBytes = counts.ManagedBytes + 9 * 1024 * 1024 / 10 } },
            "memory +1.1 MB" => second with { Counts = counts with { ManagedBytes = counts.ManagedBytes + 11 * 1024 * 1024 / 10 } },
            "tweens on another stage" => second with { Counts = counts with { Tweens = 20 }, NextStage = "Canyon" },
            "tweens on the same stage" => second with { Counts = counts with { Tweens = 20 } },
            "objects on the same stage" => second with { Counts = counts with { Objects = 701 } },
            "listeners on another stage" => second with { Counts = counts with { Listeners = 57 }, NextStage = "Canyon" },
            "random player timed out" => second with { Player = SoakPlayer.Random, Outcome = SoakOutcome.TimedOut },
            "bot timed out" => second with { Outcome = SoakOutcome.TimedOut },
            _ => second,
        };
        // Two levels played out of three asked for is what makes the run count as stopped early.
        if (change == "stopped early") asked = 3;

        var summary = new SoakSummary([first, second], asked, seed: 1, wallSeconds: 1);

        Assert.Equal(clean, summary.IsClean);
        Assert.EndsWith(clean ? "clean and flat." : ".", summary.ToString(), StringComparison.Ordinal);
        if (!clean) Assert.Contains("The soak FAILED: ", summary.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs once per level and plants one fault each time, so the leaks add up over the soak.
    /// </summary>
    private static void PlantIn(Host host, Plant plant, List<byte[]> kept)
    {
        switch (plant)
        {
            case Plant.ListenerPerLevel:
                // A new object each time that is never unsubscribed, so the bus gains one listener
                // per level.
                InGameEvents.Subscribe(new DeafListener());
                break;
            case Plant.PersistentObjectPerLevel:
                // Marked to survive scene loads, so the reload that ends a level does not clear it
                // away.
                host.Scenes.DontDestroyOnLoad(host.CreateObject("Forgotten"));
                break;
            case Plant.EndlessTweenPerLevel:
                var value = 0f;
                // The length of 1e6 far outlasts the soak, so the tween is still live whenever
                // tweens are counted.
                host.Tweens.To(() => value, v => value = v, 1f, 1e6f);
                break;
            case Plant.MegabytesKeptPerLevel:
                // Two megabytes a level is well above the growth of 1.1 MB that the summary test
                // expects to fail.
                kept.Add(new byte[2 * 1024 * 1024]);
                break;
            case Plant.FrameThatThrows:
                host.CreateObject("Fragile").AddComponent<ThrowsOnce>();
                break;
        }
    }

    /// <summary>
    /// Keeps only the lines that begin with "level" and blanks their memory figure: "memory 3.2 MB"
    /// becomes "memory ? MB".
    /// </summary>
    private static IEnumerable<string> LevelLinesWithoutMemory(string text) =>
        text.Split('\n').Where(l => l.StartsWith("level", StringComparison.Ordinal)).Select(l => Memory().Replace(l, "memory ? MB"));

    [GeneratedRegex(@"memory [0-9.]+ MB")]
    private static partial Regex Memory();

    /// <summary>
    /// Does nothing when triggered: its subscription alone is the fault, and the play of the level
    /// is not disturbed.
    /// </summary>
    private sealed class DeafListener : IEventSubscribable<GameEventType>
    {
        public void OnTriggerEvent(GameEventType eventType)
        {
        }
    }

    private sealed class ThrowsOnce : Behaviour
    {
        private bool _thrown;

        protected override void OnUpdate()
        {
            if (_thrown) return;
            // Set before the throw, or the flag would stay false and each later update would throw
            // again; the test expects exactly one exception per level, four in four.
            _thrown = true;
            throw new InvalidOperationException("A component fails in its first update.");
        }
    }
}
