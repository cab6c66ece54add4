using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// The races spread over worker processes, one game per process as the engine requires. Each worker
/// takes the next race from one queue as soon as it is free, so a slow race holds up one core only;
/// the queue holds the long races first (<see cref="HandOutOrder"/>), so the last ones to finish are short.
/// Any worker that crashes, answers nonsense or outlasts <see cref="RaceDeadline"/> ends the report,
/// and with it every other worker; so does Ctrl+C or a termination signal.
/// </summary>
public sealed class WorkerPool(int jobs, WorkerCommand command) : IBalanceRaces
{
    private static readonly TimeSpan LOOK_EVERY = TimeSpan.FromMilliseconds(200);

    /// <summary>How long one race may take in a worker before the report gives up on it: far above any race's time.</summary>
    public TimeSpan RaceDeadline { get; init; } = TimeSpan.FromMinutes(10);

    public void RunAll(IReadOnlyList<BalanceRace> races, Action<int, RaceResult> finished)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        if (races.Count == 0) return;
        using var stop = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        var root = Directory.CreateTempSubdirectory("sawbridge-balance-jobs-").FullName;
        var workers = new List<WorkerProcess>();
        // Not disposed: a feeder that was slow to stop may still post to it.
        var answers = new BlockingCollection<WorkerAnswer>();
        var next = -1;
        var ended = false;
        try
        {
            for (var i = 0; i < Math.Min(jobs, races.Count); i++)
                workers.Add(WorkerProcess.Start(command, Path.Combine(root, "worker-" + i.ToString(CultureInfo.InvariantCulture))));
            var order = HandOutOrder(races);
            foreach (var worker in workers) worker.Feed(races, () => Interlocked.Increment(ref next) is var n && n < order.Length ? order[n] : races.Count, answers.Add);
            for (var done = 0; done < races.Count;)
            {
                if (stop.IsSet) throw new BalanceAbortedException("Balance report stopped: interrupted; its workers are ended.", BalanceAbortedException.INTERRUPTED);
                if (!answers.TryTake(out var answer, LOOK_EVERY))
                {
                    if (Overdue(workers) is { } late) throw new BalanceAbortedException(late);
                    continue;
                }
                if (answer.BrokenData is { } broken) throw new InvalidDataException(broken);
                if (answer.Failure is { } failure) throw new BalanceAbortedException(failure);
                finished(answer.Index, answer.Result!);
                done++;
            }
            ended = true;
        }
        finally
        {
            foreach (var worker in workers) worker.Stop(kill: !ended);
            foreach (var worker in workers) worker.Dispose();
            TryDelete(root);
        }

        void Interrupt(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop.Set();
        }
    }

    /// <summary>
    /// The indices of <paramref name="races"/> in the order they are handed out: every idle race before
    /// every bot race, each kind in the report's order. An idle race lasts until the last rival is home,
    /// about twice a bot race, and a long race handed out last would leave the other cores waiting.
    /// </summary>
    public static int[] HandOutOrder(IReadOnlyList<BalanceRace> races)
    {
        ArgumentNullException.ThrowIfNull(races);
        return [.. Enumerable.Range(0, races.Count).OrderBy(i => races[i].Kind == RaceKind.Idle ? 0 : 1)];
    }

    private string? Overdue(List<WorkerProcess> workers)
    {
        foreach (var worker in workers)
        {
            if (worker.Current is not { } current || Stopwatch.GetElapsedTime(current.Since) <= RaceDeadline) continue;
            var race = current.Race;
            return string.Create(CultureInfo.InvariantCulture,
                $"Balance report failed at {race} (stage {race.Stage + 1}): its worker ran it for more than {RaceDeadline.TotalSeconds:F0} s without an answer and was stopped. Run it alone with --balance 1 --seed {race.Seed} --stage {race.Stage + 1} --jobs 1.");
        }
        return null;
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
}
