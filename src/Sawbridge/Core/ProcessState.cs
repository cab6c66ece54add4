using Sawbridge.Core.Events;

namespace Sawbridge.Core;

/// <summary>
/// The game's process-wide state (the event bus, the scene singletons, the setting slots, the
/// flags that outlive a scene reload) can be put back as a new process would find it, so that
/// tests and tools can run one game after another in one process.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> _resets = [];

    /// <summary>Registers how a piece of static state is put back; each owner registers once.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (_resets) _resets.Add(reset);
    }

    /// <summary>Clears every piece of process-wide state of the game.</summary>
    public static void ResetForNewProcess()
    {
        InGameEvents.ResetForNewProcess();
        Action[] resets;
        lock (_resets) resets = [.. _resets];
        foreach (var reset in resets) reset();
    }
}
