namespace Sawbridge.Playtest.Balance;

/// <summary>
/// A balance report that stopped before its end: a worker crashed, answered nonsense or ran past its
/// deadline, or the run was interrupted. The message is the one line to show; the exit code goes with it.
/// </summary>
public sealed class BalanceAbortedException : Exception
{
    /// <summary>The exit code of a report whose worker failed.</summary>
    public const int WORKER_FAILED = 3;

    /// <summary>The exit code of a report stopped by Ctrl+C or a termination signal, as a shell reports SIGINT.</summary>
    public const int INTERRUPTED = 130;

    public BalanceAbortedException()
        : this("The balance report stopped.", WORKER_FAILED)
    {
    }

    public BalanceAbortedException(string message)
        : this(message, WORKER_FAILED)
    {
    }

    public BalanceAbortedException(string message, Exception inner)
        : base(message, inner) => ExitCode = WORKER_FAILED;

    public BalanceAbortedException(string message, int exitCode)
        : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }
}
