using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// One balance worker: a process of its own with a data and temporary folder of its own, fed races by
/// a thread of its own that takes them from the shared queue until the queue is empty. The folder goes
/// when the worker does.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    private const int KEPT_ERROR_LINES = 200;

    private readonly Process _process;
    private readonly string _folder;
    private readonly List<string> _errors = [];
    private readonly Lock _gate = new();
    private Thread? _feeder;
    private BalanceRace? _current;
    private long _startedAt;
    private volatile bool _stopping;

    private WorkerProcess(Process process, string folder)
    {
        _process = process;
        _folder = folder;
    }

    /// <summary>The race this worker runs now and when it was handed over (a <see cref="Stopwatch"/> timestamp), or null between races.</summary>
    public (BalanceRace Race, long Since)? Current
    {
        get
        {
            lock (_gate) return _current is { } race ? (race, _startedAt) : null;
        }
    }

    /// <exception cref="BalanceAbortedException">The program cannot be started.</exception>
    public static WorkerProcess Start(WorkerCommand command, string folder)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var temporary = Directory.CreateDirectory(Path.Combine(folder, "tmp")).FullName;
        var start = new ProcessStartInfo(command.FileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Arguments) start.ArgumentList.Add(argument);
        // No two workers share a data folder, and the races' own scratch folders land inside this
        // worker's, so a worker killed mid-race leaves nothing behind once its folder is removed.
        start.Environment[Sawbridge.Engine.Platform.DataFolder.OverrideVariable] = data;
        foreach (var name in new[] { "TMPDIR", "TMP", "TEMP" }) start.Environment[name] = temporary;
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new Win32Exception("no process");
        }
        catch (Win32Exception fault)
        {
            throw new BalanceAbortedException($"The balance report cannot start its workers ({command.FileName}): {fault.Message}; run it with --jobs 1.", fault);
        }
        var worker = new WorkerProcess(process, folder);
        process.ErrorDataReceived += worker.KeepError;
        process.BeginErrorReadLine();
        return worker;
    }

    /// <summary>
    /// Starts feeding: takes the index of the next race from <paramref name="take"/> until it runs past
    /// the list, and posts each answer (or the failure that ends this worker) to <paramref name="answers"/>.
    /// </summary>
    public void Feed(IReadOnlyList<BalanceRace> races, Func<int> take, Action<WorkerAnswer> answers)
    {
        _feeder = new Thread(() => FeedLoop(races, take, answers)) { IsBackground = true, Name = "Balance worker feeder" };
        _feeder.Start();
    }

    private void FeedLoop(IReadOnlyList<BalanceRace> races, Func<int> take, Action<WorkerAnswer> answers)
    {
        while (!_stopping)
        {
            var index = take();
            if (index >= races.Count)
            {
                CloseInput();
                return;
            }
            var race = races[index];
            lock (_gate)
            {
                _current = race;
                _startedAt = Stopwatch.GetTimestamp();
            }
            string? line;
            try
            {
                _process.StandardInput.WriteLine(race.WorkLine);
                _process.StandardInput.Flush();
                line = _process.StandardOutput.ReadLine();
            }
            catch (IOException)
            {
                line = null;
            }
            if (_stopping) return;
            var answer = Read(index, race, line);
            lock (_gate) _current = null;
            answers(answer);
            if (answer.Result is null) return;
        }
    }

    private WorkerAnswer Read(int index, BalanceRace race, string? line)
    {
        var head = $"Balance report failed at {race} (stage {race.Stage + 1}): ";
        var again = string.Create(CultureInfo.InvariantCulture, $" Run it alone with --balance 1 --seed {race.Seed} --stage {race.Stage + 1} --jobs 1.");
        if (line is null) return WorkerAnswer.Failed(index, head + Ending() + again);
        var (kind, rest) = line.IndexOf(' ', StringComparison.Ordinal) is var space and > 0 ? (line[..space], line[(space + 1)..]) : (line, "");
        switch (kind)
        {
            case "result" when RaceResultLine.TryParse(rest) is { } result && result.Stage == race.Stage && result.Seed == race.Seed && result.Kind == race.Kind:
                return WorkerAnswer.Finished(index, result);
            case "broken":
                return WorkerAnswer.Broken(index, rest);
            case "fault":
                return WorkerAnswer.Failed(index, head + rest + "." + again);
            default:
                var shown = line.Length > 80 ? line[..80] + "..." : line;
                return WorkerAnswer.Failed(index, head + $"its worker answered \"{shown}\" instead of its result." + again);
        }
    }

    /// <summary>Why the worker fell silent: its exit code and what it last said on its error output.</summary>
    private string Ending()
    {
        string code;
        if (_process.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            // The timed wait does not wait for the error output to be read to its end; this one does.
            _process.WaitForExit();
            code = _process.ExitCode.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            code = "none (it closed its output and went on running)";
        }
        var said = LastWords();
        return $"its worker ended with exit code {code} before answering" + (said.Length > 0 ? $" (it said: {said})." : ".");
    }

    private string LastWords()
    {
        lock (_errors)
        {
            // An unhandled exception's first line names it; the stack trace under it is indented.
            var thrown = _errors.FirstOrDefault(l => l.StartsWith("Unhandled exception", StringComparison.Ordinal));
            return thrown ?? _errors.LastOrDefault(l => l.Length > 0 && !char.IsWhiteSpace(l[0])) ?? "";
        }
    }

    private void KeepError(object sender, DataReceivedEventArgs line)
    {
        if (line.Data is null) return;
        lock (_errors)
        {
            if (_errors.Count == KEPT_ERROR_LINES) _errors.RemoveAt(KEPT_ERROR_LINES / 2);
            _errors.Add(line.Data);
        }
    }

    private void CloseInput()
    {
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
            // Already gone: its end is seen when it is disposed.
        }
    }

    /// <summary>
    /// Ends the worker: waits for it to finish on its own when <paramref name="kill"/> is false (its
    /// input is closed once the queue is empty), otherwise kills it with anything it started; then
    /// removes its folder.
    /// </summary>
    public void Stop(bool kill)
    {
        _stopping = true;
        if (!kill && !_process.WaitForExit(TimeSpan.FromSeconds(30))) kill = true;
        if (kill) Kill();
        _feeder?.Join(TimeSpan.FromSeconds(10));
        TryDelete(_folder);
    }

    private void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (InvalidOperationException)
        {
            // It ended between the look and the kill.
        }
        catch (Win32Exception)
        {
            // Not ours to end any more (it ended and its id went elsewhere).
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The system tidies its temporary folder.
        }
        catch (UnauthorizedAccessException)
        {
            // The same.
        }
    }

    public void Dispose() => _process.Dispose();
}
