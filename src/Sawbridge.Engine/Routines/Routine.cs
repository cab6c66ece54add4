using System.Collections;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Routines;

/// <summary>
/// A running routine: a C# iterator owned by a behaviour, resumed by the host after each wait it
/// yields. The handle stays valid after the routine ends; <see cref="IsRunning"/> tells.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body, bool running = true)
    {
        Owner = owner;
        Body = body;
        IsRunning = owner is not null && running;
    }

    /// <summary>A handle that has already finished, for routines that could not start.</summary>
    public static Routine Finished { get; } = new(null, Array.Empty<object>().GetEnumerator());

    /// <summary>
    /// The behaviour that started the routine and whose deactivation or destruction stops it; null for <see cref="Finished"/>.
    /// </summary>
    public Behaviour? Owner { get; }

    /// <summary>
    /// True until the iterator ends or the routine is stopped; false from the start for <see cref="Finished"/>.
    /// </summary>
    public bool IsRunning { get; private set; }

    internal IEnumerator Body { get; private set; }

    /// <summary>Counts the starts of this handle, so a wait left queued from an earlier run is told from the current one.</summary>
    internal int Run { get; private set; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal long YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>Runs a finished handle again with <paramref name="body"/>, as a routine just started.</summary>
    internal void Restart(IEnumerator body)
    {
        Body = body;
        Run++;
        WaitKind = default;
        YieldFrame = 0;
        ResumeAt = 0;
        WaitTarget = null;
        IsRunning = true;
    }

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        WaitTarget = null;
        Owner?.ForgetRoutine(this);
    }
}

internal enum RoutineWaitKind
{
    NextFrame = 0,
    Seconds = 1,
    EndOfFrame = 2,
    FixedStep = 3,
    Until = 4,
    While = 5,
    Routine = 6,
    Awaitable = 7,
}
