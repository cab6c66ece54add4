namespace Sawbridge.Engine.Routines;

/// <summary>
/// Waits a routine can yield. Yielding null waits for the next frame; yielding a
/// <see cref="Routine"/> waits until it has finished. Wait objects hold no progress of their
/// own, so one instance can be kept in a field and yielded again and again.
/// </summary>
public abstract class RoutineWait
{
    private protected RoutineWait()
    {
    }
}

/// <summary>Resumes in the first frame whose game time is at least the yield's time plus <see cref="Seconds"/>.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    /// <summary>
    /// Seconds of game time to wait, read when the wait is yielded; changing it later moves no wait already begun.
    /// </summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    /// <summary>The one instance; the wait holds nothing, so every routine may yield it.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}

/// <summary>Resumes right after the next fixed step's physics.</summary>
public sealed class WaitForFixedStep : RoutineWait
{
    /// <summary>The one instance; the wait holds nothing, so every routine may yield it.</summary>
    public static WaitForFixedStep Instance { get; } = new();
}

/// <summary>Resumes in the routine stage of the first later frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    /// <summary>Asked once a frame in the routine stage while the routine waits; never null.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resumes in the routine stage of the first later frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    /// <summary>Asked once a frame in the routine stage while the routine waits; never null.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>
/// Something a routine can wait for that the engine does not know, such as a tween: the routine
/// resumes in the routine stage of the first later frame in which <see cref="IsDone"/> is true.
/// </summary>
public interface IRoutineAwaitable
{
    /// <summary>Asked once a frame in the routine stage while a routine waits; true lets it resume.</summary>
    bool IsDone { get; }
}
