/*
 * Starts the real program with one thing wrong in its surroundings and checks that it refuses with
 * exit code 1 and a one-line message. Each case is a sentence that Arrange turns into an
 * environment, the path that stands in the way (if there is one) and the texts the refusal must
 * contain. The test then runs the game for a single frame and looks at the result and at the
 * obstacle. Everything a case makes lies under a temporary root that Dispose deletes.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Platform;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Launch;

/// <summary>The real program started where its data folder, its files or its display are unusable.</summary>
public sealed class StartupEnvironmentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each fault gets an empty root and cannot meet
    /// the obstacle of another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("sawbridge-startup-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The strings are keys into the switch in Arrange, so a new case needs a branch there with the
    /// same wording. In a build that is not a debug build, the two cases with "log" in their name
    /// return early and count as passed.
    /// </summary>
    [Theory]
    [InlineData("the store folder is a file")]
    [InlineData("the data folder is a file")]
    [InlineData("the data folder is under a file")]
    [InlineData("the data folder's name is too long")]
    [InlineData("preferences.json is a folder")]
    [InlineData("logs is a file")]
    [InlineData("the log file is a folder")]
    [InlineData("HOME is not set")]
    [InlineData("no display is set")]
    [InlineData("the display has no server")]
    public void A_start_up_fault_is_refused_in_one_line_and_what_is_in_the_way_is_kept(string fault)
    {
        // The log file is opened only where the log writes: a development build, as a Debug test run uses.
        if (fault.Contains("log", StringComparison.Ordinal) && !DeviceInfo.IsDebugBuild(typeof(GameApplication).Assembly)) return;
        var (environment, obstacle, expected) = Arrange(fault);

        var run = GameProcess.Run(["--frames", "1"], environment);

        GameProcess.AssertOneLineRefusal(run, 1, ["Sawbridge cannot start: ", .. expected]);
        // The obstacle may be a file or a folder, so either kind counts as kept. Cases with
        // nothing in the way leave it null and skip this check.
        if (obstacle is not null) Assert.True(File.Exists(obstacle) || Directory.Exists(obstacle), $"{obstacle} is gone.");
    }

    private (Dictionary<string, string?> Environment, string? Obstacle, string[] Expected) Arrange(string fault)
    {
        var data = Path.Combine(_root, "data");
        var environment = new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = data };
        string? obstacle = null;
        string[] expected;
        switch (fault)
        {
            case "the store folder is a file":
                obstacle = MakeFile(data, "store");
                expected = [$"'{obstacle}' is a file", "SAWBRIDGE_DATA_DIR"];
                break;
            case "the data folder is a file":
                obstacle = MakeFile(data);
                expected = [$"'{data}' is a file", "SAWBRIDGE_DATA_DIR"];
                break;
            case "the data folder is under a file":
                obstacle = MakeFile(data);
                // The data folder is set one level below the file, so the refusal has to name the
                // parent that blocks it and not the folder asked for.
                environment["SAWBRIDGE_DATA_DIR"] = Path.Combine(data, "Sawbridge");
                expected = [$"'{data}' on its path is a file"];
                break;
            case "the data folder's name is too long":
                // A name of 300 characters is over the 255 bytes that common Linux file systems
                // allow for one name, so the folder cannot be made and there is no obstacle to
                // keep.
                environment["SAWBRIDGE_DATA_DIR"] = Path.Combine(_root, new string('x', 300));
                expected = ["too long", "SAWBRIDGE_DATA_DIR"];
                break;
            case "preferences.json is a folder":
                obstacle = Directory.CreateDirectory(Path.Combine(data, "preferences.json")).FullName;
                expected = [$"'{obstacle}' is a folder"];
                break;
            case "logs is a file":
                obstacle = MakeFile(data, "logs");
                expected = [$"'{obstacle}' on its path is a file"];
                break;
            case "the log file is a folder":
                obstacle = Directory.CreateDirectory(Path.Combine(data, "logs", "sawbridge.log")).FullName;
                expected = [$"'{obstacle}' is a folder"];
                break;
            case "HOME is not set":
                // A null value stands for a variable that is absent, not one that is empty. All
                // three must go, since the refusal about HOME is expected only when neither of the
                // other two gives a folder.
                environment["SAWBRIDGE_DATA_DIR"] = null;
                environment["XDG_DATA_HOME"] = null;
                environment["HOME"] = null;
                expected = ["HOME is not set", "SAWBRIDGE_DATA_DIR"];
                break;
            case "no display is set":
                environment["DISPLAY"] = null;
                environment["WAYLAND_DISPLAY"] = null;
                expected = ["DISPLAY is not set"];
                break;
            case "the display has no server":
                environment["DISPLAY"] = ":31999";
                expected = ["':31999'", "cannot be opened"];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, "No such case.");
        }
        return (environment, obstacle, expected);
    }

    /// <summary>
    /// Joins the parts to a path and makes the missing parent folders first, as the data folder
    /// does not exist yet when the file goes inside it.
    /// </summary>
    private static string MakeFile(params string[] parts)
    {
        var path = Path.Combine(parts);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "in the way");
        return path;
    }
}
