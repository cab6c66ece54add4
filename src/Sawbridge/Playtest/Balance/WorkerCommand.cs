using System.Reflection;

namespace Sawbridge.Playtest.Balance;

/// <summary>How to start a balance worker: a program and the arguments before the worker's own.</summary>
public sealed record WorkerCommand(string FileName, IReadOnlyList<string> Arguments)
{
    /// <summary>The option that turns the game into a worker: races read from standard input, results written to standard output.</summary>
    public const string WORKER_OPTION = "--balance-worker";

    /// <summary>
    /// This very program started again as a worker: its own executable, or, when the process is the
    /// <c>dotnet</c> host (as under <c>dotnet run</c> or <c>dotnet Sawbridge.dll</c>), the host with the game's dll.
    /// </summary>
    /// <exception cref="BalanceAbortedException">The process cannot tell where its own program is.</exception>
    public static WorkerCommand ThisProgram()
    {
        var process = Environment.ProcessPath
            ?? throw new BalanceAbortedException("The balance report cannot start its workers: this process does not know its own program; run it with --jobs 1.");
        if (!Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return new WorkerCommand(process, [WORKER_OPTION]);
        var game = Assembly.GetEntryAssembly()?.Location;
        if (string.IsNullOrEmpty(game))
            throw new BalanceAbortedException("The balance report cannot start its workers: the dotnet host does not say which game it runs; run it with --jobs 1.");
        return new WorkerCommand(process, [game, WORKER_OPTION]);
    }
}
