using System.Diagnostics;
using System.Globalization;

namespace Sawbridge.Tests.TestSupport;

/// <summary>A started run of the real program, its output collected as it comes; killed on dispose if still running.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    public RunningGame(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// Waits until the game has drawn its first frame, as its log in <paramref name="dataFolder"/>
    /// says: a Debug test run starts a development build, which logs.
    /// </summary>
    public void WaitForTheFirstFrame(string dataFolder)
    {
        var log = Path.Combine(dataFolder, "logs", "sawbridge.log");
        var clock = Stopwatch.StartNew();
        while (!FirstFrameLogged(log))
        {
            if (_process.HasExited) Assert.Fail($"The game ended before its first frame, with exit code {_process.ExitCode}: {_error.Result} {_output.Result}");
            Assert.True(clock.Elapsed < GameProcess.Patience, "The game drew no frame in time.");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends the signal named as <c>kill</c> names it ("TERM", "INT").</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, _process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits for the end, killing the game when it outlasts <see cref="GameProcess.Patience"/>.</summary>
    public GameRun Finish()
    {
        if (!_process.WaitForExit(GameProcess.Patience))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"The game was still running after {GameProcess.Patience.TotalSeconds:F0} s. Its errors: {_error.Result}");
        }
        _process.WaitForExit();
        return new GameRun(_process.ExitCode, _output.Result, _error.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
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
