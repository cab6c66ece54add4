using Sawbridge.Tests.TestSupport;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Launch;

/// <summary>
/// A windowed launch reads the designer data twice over: once early on a worker thread, so the real
/// read is quick, and once for real. A broken file must still end the launch in the one line that
/// names it, whichever read meets it first.
/// </summary>
public sealed class BrokenDataLaunchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sawbridge-broken-data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [DisplayTheory]
    [InlineData("settings/CharacterSetting.json")]
    [InlineData("stages/02-canyon.json")]
    [InlineData("materials/materials.json")]
    public void A_broken_designer_file_refuses_the_launch_in_one_line_naming_it(string file)
    {
        var game = GameProcess.CopyGameTo(Path.Combine(_root, "game"));
        var broken = Path.Combine(game, "assets", file);
        File.WriteAllText(broken, "{\"broken\":");

        var run = GameProcess.Run(["--frames", "1"], new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = Path.Combine(_root, "data") }, game);

        GameProcess.AssertOneLineRefusal(run, 1, "Sawbridge cannot start: ", Path.GetFileName(file));
    }
}
