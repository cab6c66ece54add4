/*
 * Checks the balance report when its races are spread over worker processes. Some tests run the
 * real program with --jobs and compare its output, exit code and leftover folders; the others
 * drive WorkerPool directly with small shell scripts as workers, which speak the same line
 * protocol and can be made to crash, hang or answer nonsense. Such a script reads a line like
 * "race 0 5 idle" and answers with one that starts with "result", "fault" or "broken". Scripts and
 * tests share notes through files in the scratch folder, which Dispose deletes.
 */
using System.Diagnostics;
using Sawbridge.Playtest.Balance;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Playtest;

/// <summary>
/// The balance report spread over worker processes: the same report as one process, and a worker that
/// fails, hangs or is interrupted ends the report in one line with every worker gone and its folders removed.
/// </summary>
public sealed class BalanceWorkerTests : IDisposable
{
    /// <summary>
    /// The null entry keeps the fault variable out of the program's environment, so that these runs
    /// see no planned fault.
    /// </summary>
    private static readonly Dictionary<string, string?> NoFault = new() { [BalanceWorker.FAULT_VARIABLE] = null };

    private readonly string _scratch = Directory.CreateTempSubdirectory("sawbridge-jobs-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    [Trait("Category", "Balance")]
    public void Three_workers_print_the_report_one_process_prints()
    {
        // The expected text is made in this process with first seed 1, which is where the command
        // below starts too, as it gives no seed.
        using var oneProcess = new StringWriter();
        BalanceReport.Run(oneProcess, races: 2, firstSeed: 1, stage: 1, GameTestContext.Folders.StagesFolder, RepoPaths.GameAssets);

        var run = GameProcess.Run(["--balance", "2", "--stage", "1", "--jobs", "3"], Environment(NoFault));

        Assert.Equal("", run.Error);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(oneProcess.ToString(), run.Output);
        // A folder left behind by the report or a worker would show here, because TMPDIR points to
        // this folder.
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
    }

    [Theory]
    [Trait("Category", "Balance")]
    [InlineData("exit:2", "exit code 70")]
    [InlineData("garbage:2", "answered \"the quick brown fox\" instead of its result")]
    public void A_worker_that_exits_or_answers_nonsense_mid_report_fails_it_in_one_line_naming_the_race(string fault, string why)
    {
        var run = GameProcess.Run(["--balance", "2", "--stage", "1", "--jobs", "2"], Environment(new() { [BalanceWorker.FAULT_VARIABLE] = fault }));

        // The line must also carry the arguments that run the failed race again alone: one seed,
        // from seed 2, on stage 1, in one process.
        GameProcess.AssertOneLineRefusal(run, BalanceAbortedException.WORKER_FAILED,
            "Balance report failed at Meadow seed 2 ", "(stage 1)", why, "--balance 1 --seed 2 --stage 1 --jobs 1");
        Assert.DoesNotContain("Every goal", run.Output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
    }

    [Fact]
    [Trait("Category", "Balance")]
    public void Ctrl_C_ends_the_report_and_every_worker()
    {
        // Fifty seeds on every stage give the report enough work to be still running when the
        // signal comes.
        using var game = GameProcess.Start(["--balance", "50", "--jobs", "2"], Environment(NoFault));
        var clock = Stopwatch.StartNew();
        // Waits until both workers can be seen, because a signal sent earlier could end the report
        // before there is a worker to clean up. The wait is bounded, so a report that starts none
        // fails the test instead of hanging it.
        while (Workers().Count < 2)
        {
            Assert.True(clock.Elapsed < GameProcess.Patience, "The report started no two workers in time.");
            Thread.Sleep(20);
        }

        game.Signal("INT");
        var run = game.Finish();

        GameProcess.AssertOneLineRefusal(run, BalanceAbortedException.INTERRUPTED, "interrupted");
        // Looked at as soon as the report has ended, so the workers must be gone by then and not
        // some time later.
        Assert.Empty(Workers());
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
    }

    // a worker's script (after it reads its first race), the parts of the report's one line
    [Theory]
    [InlineData("echo 'Unhandled exception. System.InvalidOperationException: boom' >&2; echo '   at Somewhere()' >&2; exit 134",
        "Meadow seed 5 idle (stage 1)", "exit code 134", "it said: Unhandled exception. System.InvalidOperationException: boom")]
    [InlineData("echo 'the quick brown fox'; sleep 600", "Meadow seed 5 idle", "answered \"the quick brown fox\" instead of its result")]
    [InlineData("echo 'result {\"Stage\": 0}'; sleep 600", "Meadow seed 5 idle", "instead of its result")]
    [InlineData("echo 'fault InvalidOperationException: The race never started'; sleep 600",
        "Meadow seed 5 idle (stage 1): InvalidOperationException: The race never started.", "--seed 5 --stage 1 --jobs 1")]
    [InlineData("exec sleep 600", "Meadow seed 5 idle", "more than 1 s without an answer")]
    public void A_worker_that_crashes_answers_nonsense_or_hangs_ends_the_report_and_every_other_worker(string script, params string[] expected)
    {
        var pids = Path.Combine(_scratch, "pids");
        // The first race's worker misbehaves; the other only ever sleeps, to be killed with the rest.
        var command = new WorkerCommand("/bin/sh", ["-c", $"echo $$ >> '{pids}'; read race; if [ \"$race\" = 'race 0 5 idle' ]; then {script}; else exec sleep 600; fi"]);
        // The scripts sleep for 600 s, far past this deadline of 1 s, so a hanging worker has to
        // be given up and killed.
        var pool = new WorkerPool(2, command) { RaceDeadline = TimeSpan.FromSeconds(1) };
        // Two races for two workers, so each gets one. The first becomes the work line "race 0 5
        // idle" that the script looks for: stage index, seed, kind.
        BalanceRace[] races = [new(0, "Meadow", 5, RaceKind.Idle), new(0, "Meadow", 5, RaceKind.Bot)];

        var clock = Stopwatch.StartNew();
        var fault = Assert.Throws<BalanceAbortedException>(() => pool.RunAll(races, (_, _) => Assert.Fail("No race finished.")));

        // Well below the 600 s of the sleeps, so the pool cannot have waited for a worker to end
        // by itself.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"The report took {clock.Elapsed} to give up.");
        Assert.Equal(BalanceAbortedException.WORKER_FAILED, fault.ExitCode);
        Assert.DoesNotContain('\n', fault.Message);
        foreach (var part in expected) Assert.Contains(part, fault.Message, StringComparison.Ordinal);
        var started = File.ReadAllLines(pids);
        Assert.Equal(2, started.Length);
        // Each script wrote its own process id before reading a race. Linux keeps the /proc folder
        // of a killed process until its parent has waited for it, so this asks for both the kill
        // and the wait.
        Assert.All(started, pid => Assert.False(Directory.Exists("/proc/" + pid), $"Worker {pid} outlived the report."));
    }

    [Fact]
    public void Idle_races_are_handed_out_before_bot_races_and_each_result_comes_back_at_its_own_index()
    {
        // Idle and bot races alternate, so the idle ones sit at indexes 0, 2 and 4 and the bot
        // ones at 1, 3 and 5.
        BalanceRace[] races =
        [
            new(0, "Meadow", 1, RaceKind.Idle), new(0, "Meadow", 1, RaceKind.Bot), new(0, "Meadow", 2, RaceKind.Idle), new(0, "Meadow", 2, RaceKind.Bot),
            new(1, "Canyon", 1, RaceKind.Idle), new(1, "Canyon", 1, RaceKind.Bot),
        ];
        // The worker answers each work line with the result the table beside it holds, and notes what it was handed.
        var answers = Path.Combine(_scratch, "answers");
        var handed = Path.Combine(_scratch, "handed");
        File.WriteAllLines(answers, races.SelectMany(r => new[] { r.WorkLine, "result " + RaceResultLine.Format(new RaceResult(r.Stage, r.StageName, r.Seed, r.Kind)) }));
        // For each work line, grep finds the identical whole line in the table together with the
        // line after it, and tail keeps that second line, which is the answer.
        var command = new WorkerCommand("/bin/sh", ["-c", $"while read race; do echo \"$race\" >> '{handed}'; grep -F -x -A1 \"$race\" '{answers}' | tail -n 1; done"]);
        var finished = new List<(int Index, RaceResult Result)>();

        // A single worker takes the races one after another, so the order in which they are handed
        // out can be read from its notes.
        new WorkerPool(1, command).RunAll(races, (index, result) => finished.Add((index, result)));

        Assert.Equal(["race 0 1 idle", "race 0 2 idle", "race 1 1 idle", "race 0 1 bot", "race 0 2 bot", "race 1 1 bot"], File.ReadAllLines(handed));
        // The results arrive in the order handed out but carry the index of the list: idle 0, 2,
        // 4, then bot 1, 3, 5.
        Assert.Equal([0, 2, 4, 1, 3, 5], finished.Select(f => f.Index));
        Assert.All(finished, f => Assert.Equal((races[f.Index].Stage, races[f.Index].Seed, races[f.Index].Kind), (f.Result.Stage, f.Result.Seed, f.Result.Kind)));
    }

    [Fact]
    public void A_worker_that_finds_a_broken_data_file_refuses_the_report_as_broken_data()
    {
        var command = new WorkerCommand("/bin/sh", ["-c", "read race; echo 'broken French.json: unexpected end'"]);

        // Broken data must surface as InvalidDataException and not as the exception for a failed
        // worker, with the word "broken" taken off the message.
        var fault = Assert.Throws<InvalidDataException>(() => new WorkerPool(1, command).RunAll([new(0, "Meadow", 1, RaceKind.Idle)], (_, _) => { }));

        Assert.Equal("French.json: unexpected end", fault.Message);
    }

    /// <summary>
    /// Reading the property also makes the folder, so it can be listed even when no process has
    /// written to it.
    /// </summary>
    private string Temporary => Directory.CreateDirectory(Path.Combine(_scratch, "tmp")).FullName;

    /// <summary>The inherited environment with a temporary folder of this test's, so every folder a report makes is seen.</summary>
    private Dictionary<string, string?> Environment(Dictionary<string, string?> more) => new(more)
    {
        ["TMPDIR"] = Temporary,
        [Sawbridge.Engine.Platform.DataFolder.OverrideVariable] = Path.Combine(_scratch, "data"),
    };

    /// <summary>The worker processes started under this test's temporary folder, found by their command lines and environments.</summary>
    private List<int> Workers()
    {
        var found = new List<int>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            // The folders in /proc that are processes have a number as their name; others, such as
            // "sys", are passed over.
            if (!int.TryParse(Path.GetFileName(folder), out var pid)) continue;
            try
            {
                var environment = File.ReadAllText(Path.Combine(folder, "environ"));
                var command = File.ReadAllText(Path.Combine(folder, "cmdline"));
                // The slash at the end matters: a worker's TMPDIR is a folder inside this test's,
                // while the report process has the folder itself and is not counted. Workers of
                // other runs have a different path.
                if (command.Contains(WorkerCommand.WORKER_OPTION, StringComparison.Ordinal) && environment.Contains("TMPDIR=" + Temporary + "/", StringComparison.Ordinal)) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Ended while looked at.
            }
        }
        return found;
    }
}
