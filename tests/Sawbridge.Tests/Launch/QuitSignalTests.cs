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

    [InterruptFact]
    public void Ctrl_C_saves_and_quits_as_closing_the_window_does() => QuitsAndSavesOn("INT");

    private void QuitsAndSavesOn(string signal)
    {
        var record = Path.Combine(_data, "store", "SaveData.json");
        using var game = GameProcess.Start([], new Dictionary<string, string?> { ["SAWBRIDGE_DATA_DIR"] = _data });
        game.WaitForTheFirstFrame(_data);
        // Only the quit may write the record now: a loss of focus would have saved already.
        File.Delete(record);

        game.Signal(signal);
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode} after SIG{signal}; errors: {run.Error}");
        Assert.Contains("\"ClearCount\"", File.ReadAllText(record), StringComparison.Ordinal);
    }
}
