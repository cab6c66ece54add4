using System.Diagnostics;

namespace Sawbridge.Launch;

/// <summary>
/// Starts a program and times it from the start to each line it prints that <c>wanted</c> accepts,
/// within a deadline; a program that overstays it is ended.
/// </summary>
internal static class ChildRun
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>The wanted lines with the seconds from the start at which each came, or null with why the run failed.</summary>
    public static (List<(string Line, double At)>? Lines, string? Failure) Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment, Func<string, bool> wanted, int lineCount)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var lines = new List<(string, double)>();
        var errors = new List<string>();
        using var enough = new ManualResetEventSlim();
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !wanted(line)) return;
            lock (lines)
            {
                lines.Add((line, clock.Elapsed.TotalSeconds));
                if (lines.Count >= lineCount) enough.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line) lock (errors) errors.Add(line);
        };
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var came = enough.Wait(Deadline);
        if (!process.WaitForExit(Deadline))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        if (came && process.ExitCode == 0) return (lines, null);
        lock (errors)
        {
            var said = errors.Count > 0 ? ": " + string.Join(" / ", errors.TakeLast(3)) : "";
            return (null, came ? $"{Path.GetFileName(program)} ended with exit code {process.ExitCode}{said}" : $"{Path.GetFileName(program)} printed too little within {Deadline.TotalSeconds} s{said}");
        }
    }
}
