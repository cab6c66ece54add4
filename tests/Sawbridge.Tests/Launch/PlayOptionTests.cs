namespace Sawbridge.Tests.Launch;

/// <summary>The seed, the recording, the replay and the run without a window, as the command line gives them to play.</summary>
public sealed class PlayOptionTests
{
    [Theory]
    // arguments, then what play gets: the seed (null for the clock's), recording, replay, headless
    [InlineData("", null, null, null, false)]
    [InlineData("--seed 42", 42, null, null, false)]
    [InlineData("--seed -7 --demo --frames 10", -7, null, null, false)]
    [InlineData("--headless --frames 600 --demo --seed 3 --record race.rec", 3, "race.rec", null, true)]
    [InlineData("--headless --replay race.rec", null, null, "race.rec", true)]
    [InlineData("--replay race.rec --frames 30 --screenshot last.png", null, null, "race.rec", false)]
    public void Play_takes_its_seed_recording_and_replay_from_the_command_line(string arguments, int? seed, string? record, string? replay, bool headless)
    {
        var options = ProgramOptions.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(
            (seed, record is null ? null : Path.GetFullPath(record), replay, headless),
            (options.SeedGiven ? options.Seed : (int?)null, options.Record, options.Replay, options.Headless));
    }

    [Fact]
    public void A_balance_report_still_starts_at_seed_1_without_one()
    {
        var options = ProgramOptions.Parse(["--balance", "3"]);

        Assert.Equal((1, false), (options.Seed, options.SeedGiven));
    }
}
