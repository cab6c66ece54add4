/*
 * Starts the game as a separate process with bad arguments or a broken file and checks that it
 * refuses in one line holding the expected parts. Each test works in a scratch folder of its own,
 * which also stands in for the player's data folder through SAWBRIDGE_DATA_DIR. The argument
 * theory further checks that this folder was never made. The translation test needs a damaged
 * asset, so it runs a private copy of the game.
 */
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Launch;

/// <summary>The real program given arguments it must refuse before anything runs or is written.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so every row gets its own empty folder and Dispose
    /// removes it with all that the run left there.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("sawbridge-arguments-").FullName;

    /// <summary>
    /// A file where a path needs a folder: "{root}/plain/shot.png" can never be created, and the
    /// refusal has to name "plain" as the cause.
    /// </summary>
    public CommandLineTests() => File.WriteAllText(Path.Combine(_root, "plain"), "a file, not a folder");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Several rows sit one step outside a limit: 4097 is just over the 4096 allowed for a side,
    /// 199 just under 200, and 257 just over the 256 jobs. Others pair options that are valid alone
    /// but not together, or leave out the value an option needs.
    /// </summary>
    [Theory]
    // arguments ({root} is a scratch folder holding the file "plain"), the parts of the one line on standard error
    [InlineData("--size 99999x99999", "--size \"99999x99999\"", "200 to 4096")]
    [InlineData("--size 2147483647x2147483647", "200 to 4096")]
    [InlineData("--size 4097x960", "200 to 4096")]
    [InlineData("--size 540x199", "200 to 4096")]
    [InlineData("--frames 5 --screenshot {root}/shot.txt", "{root}/shot.txt", ".png")]
    [InlineData("--frames 5 --screenshot {root}/shot", "{root}/shot", ".png")]
    [InlineData("--frames 5 --screenshot {root}", "is a folder")]
    [InlineData("--frames 5 --screenshot {root}/plain/shot.png", "'{root}/plain' on its path is a file")]
    [InlineData("--dump-frame {root}/race.frame", "--dump-frame needs --frames N")]
    [InlineData("--frames 5 --dump-frame {root}", "--dump-frame \"{root}\" is a folder")]
    [InlineData("--frames 5 --frame-times {root}/race.times", "--frame-times belongs to --frame-report")]
    [InlineData("--frame-report --frame-times {root}", "--frame-times \"{root}\" is a folder")]
    [InlineData("--frame-report --frame-times {root}/plain/race.times", "'{root}/plain' on its path is a file")]
    [InlineData("--frame-report --frame-times", "Unknown or incomplete option \"--frame-times\"", "[--frame-times FILE]")]
    [InlineData("--balance 2 --seed 2147483647", "largest seed", "2147483646")]
    [InlineData("--balance 1 --seed 1 --stage 9", "no stage 9")]
    [InlineData("--balance 1 --jobs 0", "\"--jobs\"", "[--jobs J (1 to 256)]")]
    [InlineData("--balance 1 --jobs -2", "\"--jobs\"", "[--jobs J (1 to 256)]")]
    [InlineData("--balance 1 --jobs four", "\"--jobs\"", "[--jobs J (1 to 256)]")]
    [InlineData("--balance 1 --jobs 257", "\"--jobs\"", "[--jobs J (1 to 256)]")]
    [InlineData("--balance 1 --jobs", "\"--jobs\"", "[--jobs J (1 to 256)]")]
    [InlineData("--jobs 2", "--jobs belongs to --balance N")]
    [InlineData("--balance-worker --balance 1", "Unknown", "\"--balance-worker\"")]
    [InlineData("--soak 0", "Unknown or incomplete option \"--soak\"")]
    [InlineData("--soak 2 --balance 1", "two runs")]
    [InlineData("--soak 2 --stage 1", "--stage belongs to --balance N")]
    [InlineData("--soak 2 --headless --frames 9", "--record, --replay and --headless are for play")]
    [InlineData("--sise 540x960", "Unknown", "--size WIDTHxHEIGHT (200 to 4096 each)")]
    [InlineData("--stage 2", "--stage belongs to --balance N")]
    [InlineData("--balance 1 --headless", "--balance and --soak run their own races")]
    [InlineData("--record {root}", "--record \"{root}\" is a folder")]
    [InlineData("--record {root}/plain/race.rec", "'{root}/plain' on its path is a file")]
    [InlineData("--record {root}/a.rec --replay {root}/b.rec", "do not go together")]
    [InlineData("--replay {root}/b.rec --seed 3", "--replay takes its seed", "leave out --seed")]
    [InlineData("--replay {root}/b.rec --demo", "leave out --seed, --demo and --size")]
    [InlineData("--record {root}/a.rec --debug-menu", "start at the first level")]
    [InlineData("--headless --demo", "--headless needs --frames N")]
    [InlineData("--headless --frames 5 --frame-report", "draws nothing")]
    [InlineData("--replay", "Unknown or incomplete option \"--replay\"", "--replay FILE")]
    public void A_bad_argument_is_refused_in_one_line_before_the_run(string arguments, params string[] expected)
    {
        // Named but not created, so that its existence after the run shows that the program wrote
        // something.
        var data = Path.Combine(_root, "data");
        // The row is split at single spaces after {root} is filled in, so neither an argument nor
        // the scratch path may contain a space.
        var run = GameProcess.Run(
            arguments.Replace("{root}", _root, StringComparison.Ordinal).Split(' '),
            new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = data });

        // The expected parts get the same replacement as the arguments, since messages quote the
        // path as it was given. The parts are checked and not the full line, so wording around
        // them can change.
        GameProcess.AssertOneLineRefusal(run, 2, [.. expected.Select(e => e.Replace("{root}", _root, StringComparison.Ordinal))]);
        Assert.False(Directory.Exists(data), "A refused run made the data folder.");
    }

    [Fact]
    public void A_broken_translation_file_refuses_the_balance_report_in_one_line()
    {
        // The file is damaged in a copy, so the game that the other tests start stays intact.
        var game = GameProcess.CopyGameTo(Path.Combine(_root, "game"));
        var table = Path.Combine(game, "assets", "translations", "French.json");
        // The JSON stops after the colon, so it cannot be parsed.
        File.WriteAllText(table, "{\"Generic/Level\":");

        var run = GameProcess.Run(["--balance", "1", "--stage", "1"], new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = Path.Combine(_root, "data") }, game);

        // The full path is expected in the message and not just the file name, so the reader can
        // tell which copy of the game is damaged.
        GameProcess.AssertOneLineRefusal(run, 2, "Balance report cannot run", table);
    }
}
