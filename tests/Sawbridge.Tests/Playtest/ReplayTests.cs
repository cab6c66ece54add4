/*
 * Runs the real program as separate processes to check that recorded input brings a later run to
 * the same end state. A recording comes from a run with --record, or is written by hand, and is
 * then handed to --replay. The evidence is the exit code, the error text and the state hash on the
 * last line of output. Each run gets its data folder, inside the test's own temporary folder,
 * through an environment variable, so runs can share a save or be kept apart.
 */
using Sawbridge.Engine.Window;
using Sawbridge.Tests.TestSupport;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Playtest;

/// <summary>The real program recording a race's input, and playing it back to the state the race ended in.</summary>
public sealed class ReplayTests : IDisposable
{
    // Twenty seconds of play: the demo taps Start and its bot chops, carries and saws for about fifteen.
    private const string FRAMES = "1200";

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's recordings or
    /// saves.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("sawbridge-replays-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_recorded_race_replays_twice_to_its_state_and_another_seed_ends_elsewhere()
    {
        var recording = Path.Combine(_root, "race.rec");
        var data = Path.Combine(_root, "data");
        var recorded = GameProcess.Run(["--headless", "--frames", FRAMES, "--demo", "--seed", "5", "--record", recording], Data(data));
        // Taken before the replays start, because they are given the same data folder: the
        // comparison at the end shows that replaying left the save as the race had written it.
        var progress = File.ReadAllText(Path.Combine(data, "store", "SaveData.json"));

        using var first = GameProcess.Start(["--headless", "--replay", recording], Data(data));
        using var second = GameProcess.Start(["--headless", "--replay", recording], Data(data));
        // A folder of its own, so this race cannot write to the save that is compared at the end.
        using var otherSeed = GameProcess.Start(["--headless", "--frames", FRAMES, "--demo", "--seed", "6"], Data(Path.Combine(_root, "other")));
        var runs = new[] { recorded, first.Finish(), second.Finish(), otherSeed.Finish() };

        // Checked before the hashes, so a run that failed is reported with its own error text
        // rather than as a missing hash line.
        foreach (var run in runs) Assert.True(run.ExitCode == 0 && run.Error.Length == 0, $"exit code {run.ExitCode}: {run.Error}");
        var hashes = runs.Select(StateHashOf).ToArray();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.Equal(hashes[0], hashes[2]);
        // Without a differing hash the equalities above would also hold for a hash that ignored
        // the race.
        Assert.NotEqual(hashes[0], hashes[3]);
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "store", "SaveData.json")));
    }

    [DisplayFact]
    public void A_recording_made_in_the_window_at_its_own_pace_replays_to_its_state_in_the_window_and_headless()
    {
        // Held through the three windows: an X server whose last client leaves resets, and refuses the next window meanwhile.
        using var display = DisplayCheck.Require();
        var recording = Path.Combine(_root, "window.rec");
        var data = Path.Combine(_root, "data");
        var recorded = GameProcess.Run(["--frames", "180", "--demo", "--record", recording], Data(data));

        // Neither replay is told a seed or a frame count: the recording has to supply what the run
        // needs.
        using var windowed = GameProcess.Start(["--replay", recording], Data(data));
        using var headless = GameProcess.Start(["--headless", "--replay", recording], Data(data));
        var runs = new[] { recorded, windowed.Finish(), headless.Finish() };

        // Only the exit code decides here; unlike in the headless test, error text alone does not
        // fail a run.
        foreach (var run in runs) Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.All(runs, run => Assert.Equal(StateHashOf(recorded), StateHashOf(run)));
    }

    [Fact]
    public void A_recording_cut_short_plays_what_it_holds_and_says_so_in_one_line()
    {
        var recording = Path.Combine(_root, "cut.rec");
        // Three frames, and a fourth half written when the run was killed: no end line.
        File.WriteAllText(recording, "sawbridge-input 1\nseed 5\n0 d 0.016666668 z 540 960\n0.016666666666666666\n0.03333333333333333\n0.05 m 27");

        var run = GameProcess.Run(["--headless", "--replay", recording], Data(Path.Combine(_root, "data")));

        GameProcess.AssertOneLineRefusal(run, 1, $"'{recording}'", "cut short after frame 3", "no end state");
        // Called for its own assertion: even a cut recording must end in a state hash line.
        StateHashOf(run);
    }

    [Theory]
    // what stands at the replay's name ({file}; "folder" makes a folder there), the parts of the one line
    [InlineData(null, "there is no such file")]
    [InlineData("folder", "is a folder")]
    [InlineData("{\"ClearCount\": 3}", "not an input recording")]
    [InlineData("sawbridge-input 7\nseed 5\n", "version 7", "version 1")]
    [InlineData("sawbridge-input 1\nseed 5\n0 d 0.016666668 k 900 2\n", "line 3", "0 to 511")]
    public void A_replay_that_cannot_be_read_is_refused_in_one_line_before_the_run(string? content, params string[] expected)
    {
        // With null content nothing is created, which is the missing file case.
        var file = Path.Combine(_root, "broken.rec");
        if (content == "folder") Directory.CreateDirectory(file);
        else if (content is not null) File.WriteAllText(file, content);
        var data = Path.Combine(_root, "data");

        var run = GameProcess.Run(["--headless", "--replay", file], Data(data));

        GameProcess.AssertOneLineRefusal(run, 1, ["Sawbridge cannot start", $"'{file}'", .. expected]);
        // No output and no data folder together show that the refusal came before the run; the
        // test never creates that folder itself.
        Assert.Empty(run.Output);
        Assert.False(Directory.Exists(data), "A refused replay made the data folder.");
    }

    private static Dictionary<string, string?> Data(string folder) => new() { ["SAWBRIDGE_DATA_DIR"] = folder };

    private static string StateHashOf(GameRun run)
    {
        // The trailing newline is trimmed first, or the last piece of the split would be empty.
        // The whole line is returned, prefix included, which serves equally well for comparing
        // runs.
        var last = run.Output.TrimEnd('\n').Split('\n')[^1];
        Assert.Matches("^state hash: [0-9a-f]{16}$", last);
        return last;
    }
}
