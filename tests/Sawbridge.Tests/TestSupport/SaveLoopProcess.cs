using System.Diagnostics;
using System.Globalization;

namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// The save loop (tests/Sawbridge.SaveLoop: the game's save path, saving a coin more each time) as a
/// process of its own on a data folder, its output read line by line as it comes.
/// Killed on dispose if still running.
/// </summary>
internal sealed class SaveLoopProcess : IDisposable
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly Lock _gate = new();
    private readonly List<string> _lines = [];
    private readonly List<string> _errors = [];
    private bool _exited;

    public SaveLoopProcess(string dataFolder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sawbridge.SaveLoop.dll"));
        start.ArgumentList.Add("--seconds");
        start.ArgumentList.Add(_patience.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        start.Environment["SAWBRIDGE_DATA_DIR"] = dataFolder;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, line) => Keep(_lines, line.Data);
        _process.ErrorDataReceived += (_, line) => Keep(_errors, line.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>What it wrote on standard error.</summary>
    public string Errors
    {
        get
        {
            lock (_gate) return string.Join('\n', _errors);
        }
    }

    /// <summary>The numbers of its "loaded" line: the coins stored, and those kept in the preferences (-1 for none); waits for the line.</summary>
    public (int Coins, int PreferenceCoins) WaitForLoaded()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            lock (_gate)
            {
                if (_lines.Count > 0)
                {
                    var parts = _lines[0].Split(' ');
                    Assert.Equal("loaded", parts[0]);
                    return (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
                }
            }
            if (_process.HasExited) Assert.Fail($"The save loop ended before loading, with exit code {_process.ExitCode}: {Errors}");
            Assert.True(clock.Elapsed < _patience, "The save loop loaded nothing in time.");
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Kills it as a crash would (SIGKILL) and waits for its end and the last of its output. Returns the
    /// coins of its last "saved" line, null when it saved nothing; fails when it had ended by itself.
    /// </summary>
    public int? KillAndTakeLastSave()
    {
        var ranUntilKilled = !_process.HasExited;
        _process.Kill();
        if (!_process.WaitForExit(_patience)) Assert.Fail("The save loop outlived its kill.");
        // The timed wait returns at the exit; this one waits for the output's end too.
        _process.WaitForExit();
        _exited = true;
        Assert.True(ranUntilKilled, $"The save loop ended by itself, with exit code {_process.ExitCode}: {Errors}");
        Assert.Equal("", Errors);
        lock (_gate)
        {
            var last = _lines.LastOrDefault(line => line.StartsWith("saved ", StringComparison.Ordinal));
            return last is null ? null : int.Parse(last["saved ".Length..], CultureInfo.InvariantCulture);
        }
    }

    public void Dispose()
    {
        if (!_exited && !_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    private void Keep(List<string> lines, string? line)
    {
        if (line is null) return;
        lock (_gate) lines.Add(line);
    }
}
