using System.Globalization;
using System.Runtime.InteropServices;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// The hidden worker mode of the balance report: reads one work line at a time from its input, runs
/// that race on a fresh game and answers with one line, <c>result JSON</c>, <c>broken MESSAGE</c> (a
/// designer's data file cannot be used) or <c>fault MESSAGE</c> (the race failed), until its input ends.
/// </summary>
public static class BalanceWorker
{
    /// <summary>
    /// Names a seed at which a worker misbehaves, for the tests of the report's own failure handling:
    /// <c>exit:SEED</c> ends the worker without an answer, <c>garbage:SEED</c> answers nonsense.
    /// </summary>
    public const string FAULT_VARIABLE = "SAWBRIDGE_BALANCE_WORKER_FAULT";

    /// <summary>The exit code of a worker ended by <see cref="FAULT_VARIABLE"/>.</summary>
    public const int INJECTED_EXIT = 70;

    /// <summary>Serves races until <paramref name="input"/> ends; returns the process's exit code.</summary>
    public static int Serve(TextReader input, TextWriter output, string stagesFolder, string assetsFolder, Func<Exception, bool> isBrokenData)
    {
        // Ctrl+C reaches every process of the terminal's group: the report ends its workers itself,
        // after it has said why, so a worker must not die first and be taken for a crash.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => signal.Cancel = true);
        var (fault, faultSeed) = InjectedFault();
        while (input.ReadLine() is { } line)
        {
            if (!BalanceRace.TryParseWork(line, out var race))
            {
                output.WriteLine("fault the worker cannot read the work line \"" + line + "\"");
                output.Flush();
                return 2;
            }
            if (race.Seed == faultSeed && fault == "exit")
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Worker ended on purpose at seed {race.Seed} ({FAULT_VARIABLE})."));
                return INJECTED_EXIT;
            }
            output.WriteLine(race.Seed == faultSeed && fault == "garbage" ? "the quick brown fox" : Answer(race, stagesFolder, assetsFolder, isBrokenData));
            output.Flush();
        }
        return 0;
    }

    private static string Answer(BalanceRace race, string stagesFolder, string assetsFolder, Func<Exception, bool> isBrokenData)
    {
        try
        {
            return "result " + RaceResultLine.Format(RaceRunner.Run(stagesFolder, assetsFolder, race.Stage, race.Seed, race.Kind));
        }
        catch (Exception fault) when (isBrokenData(fault))
        {
            return "broken " + OneLine(fault.Message);
        }
        // Anything else ends the worker: the report names the race, the exit code and the exception's
        // first line from the worker's error output, and says how to run the race alone.
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static (string? Fault, int? Seed) InjectedFault()
    {
        var text = Environment.GetEnvironmentVariable(FAULT_VARIABLE);
        var parts = text?.Split(':');
        if (parts is not [var fault, var seedText] || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            return (null, null);
        return (fault, seed);
    }
}
