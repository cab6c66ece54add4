using System.Diagnostics;
using Sawbridge.Tests.TestSupport;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Launch;

/// <summary>The real game in a window, ended by a signal as a desktop or a terminal ends it.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("sawbridge-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [DisplayFact]
    public void A_terminate_signal_saves_and_quits_as_closing_the_window_does() => QuitsAndSavesOn("TERM");

    [DisplayFact]
    public void Ctrl_C_saves_and_quits_as_closing_the_window_does() => QuitsAndSavesOn("INT");

    private void QuitsAndSavesOn(string signal)
    {
        var record = Path.Combine(_data, "store", "SaveData.json");
        using var game = GameProcess.Start([], new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = _data });
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            WaitForTheFirstFrame(game);
            // Only the quit may write the record now: a losing of focus would have saved already.
            File.Delete(record);

            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(GameProcess.Patience), $"The game was still running {GameProcess.Patience.TotalSeconds:F0} s after SIG{signal}.");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, $"Exit code {game.ExitCode}; errors: {error.Result}{output.Result}");
        Assert.Contains("\"ClearCount\"", File.ReadAllText(record), StringComparison.Ordinal);
    }

    private void WaitForTheFirstFrame(Process game)
    {
        var log = Path.Combine(_data, "logs", "sawbridge.log");
        var clock = Stopwatch.StartNew();
        while (!FirstFrameLogged(log))
        {
            Assert.False(game.HasExited, "The game ended before its first frame.");
            Assert.True(clock.Elapsed < GameProcess.Patience, "The game drew no frame in time.");
            Thread.Sleep(50);
        }
    }

    private static bool FirstFrameLogged(string log)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains("the first frame is drawn", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }
}
