using Sawbridge.Tests.TestSupport;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Launch;

/// <summary>The real game in a window whose screenshot cannot be written when its last frame comes.</summary>
public sealed class ScreenshotWriteTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sawbridge-screenshot-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_reported_in_one_line_after_the_quit_has_saved()
    {
        var data = Path.Combine(_root, "data");
        var shot = Path.Combine(_root, "shot.png");
        // Five seconds of frames at the game's 60 a second, time enough to block the name after the first.
        using var game = GameProcess.Start(["--frames", "300", "--screenshot", shot], new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = data });
        game.WaitForTheFirstFrame(data);
        Directory.CreateDirectory(shot);

        var run = game.Finish();

        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.Contains(run.ErrorLines, line => line.StartsWith($"The screenshot could not be written to '{shot}'", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, "store", "SaveData.json")), "The quit did not save.");
    }
}
