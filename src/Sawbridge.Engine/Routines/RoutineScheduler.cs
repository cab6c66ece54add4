using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Routines;

/// <summary>
/// Resumes one host's routines at their stages of the frame: most in the routine stage after
/// the updates, end-of-frame waits at the end, fixed-step waits after each physics step.
/// A routine never resumes in the frame in which it yielded, except for those last two.
/// </summary>
internal sealed class RoutineScheduler(GameTime time)
{
    // Waits are compared to derived times; this absorbs the last bit of rounding.
    private const double TIME_EPSILON = 1e-7;

    // The shared end-of-frame wait is made with the scheduler, not at the first yield of it in play.
    private readonly WaitForEndOfFrame _endOfFrame = WaitForEndOfFrame.Instance;
    private readonly RoutineQueue _frameWaiters = new();
    private readonly RoutineQueue _endOfFrameWaiters = new();
    private readonly RoutineQueue _fixedStepWaiters = new();

    public int WaitingCount => _frameWaiters.Count + _endOfFrameWaiters.Count + _fixedStepWaiters.Count;

    /// <summary>Runs the routine to its first wait.</summary>
    public void Start(Routine routine) => Step(routine);

    public void ResumeFrameWaiters() => _frameWaiters.Resume(this, checkReady: true);

    public void ResumeEndOfFrameWaiters() => _endOfFrameWaiters.Resume(this, checkReady: false);

    public void ResumeFixedStepWaiters() => _fixedStepWaiters.Resume(this, checkReady: false);

    private bool IsReady(Routine routine)
    {
        if (time.FrameCount <= routine.YieldFrame) return false;
        return routine.WaitKind switch
        {
            RoutineWaitKind.NextFrame => true,
            RoutineWaitKind.Seconds => time.FrameTimeAsDouble >= routine.ResumeAt - TIME_EPSILON,
            RoutineWaitKind.Until => ((WaitUntil)routine.WaitTarget!).Condition(),
            RoutineWaitKind.While => !((WaitWhile)routine.WaitTarget!).Condition(),
            RoutineWaitKind.Routine => !((Routine)routine.WaitTarget!).IsRunning,
            RoutineWaitKind.Awaitable => ((IRoutineAwaitable)routine.WaitTarget!).IsDone,
            _ => true,
        };
    }

    internal void Step(Routine routine)
    {
        bool hasMore;
        try
        {
            hasMore = routine.Body.MoveNext();
        }
        catch
        {
            routine.Stop();
            throw;
        }
        if (!routine.IsRunning) return;
        if (!hasMore)
        {
            routine.Stop();
            return;
        }
        Park(routine, routine.Body.Current);
    }

    private void Park(Routine routine, object? wait)
    {
        routine.YieldFrame = time.FrameCount;
        routine.WaitTarget = wait;
        switch (wait)
        {
            case null:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                _frameWaiters.Add(routine);
                break;
            case WaitForSeconds seconds:
                routine.WaitKind = RoutineWaitKind.Seconds;
                routine.ResumeAt = time.FrameTimeAsDouble + seconds.Seconds;
                _frameWaiters.Add(routine);
                break;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                _endOfFrameWaiters.Add(routine);
                break;
            case WaitForFixedStep:
                routine.WaitKind = RoutineWaitKind.FixedStep;
                _fixedStepWaiters.Add(routine);
                break;
            case WaitUntil:
                routine.WaitKind = RoutineWaitKind.Until;
                _frameWaiters.Add(routine);
                break;
            case WaitWhile:
                routine.WaitKind = RoutineWaitKind.While;
                _frameWaiters.Add(routine);
                break;
            case Routine:
                routine.WaitKind = RoutineWaitKind.Routine;
                _frameWaiters.Add(routine);
                break;
            case IRoutineAwaitable:
                routine.WaitKind = RoutineWaitKind.Awaitable;
                _frameWaiters.Add(routine);
                break;
            default:
                routine.Stop();
                throw new InvalidOperationException(
                    $"A routine of {routine.Owner} yielded a {wait.GetType().Name}, which is not something a routine can wait for.");
        }
    }

    /// <summary>Routines waiting at one stage, resumed in the order they began waiting.</summary>
    private sealed class RoutineQueue
    {
        private const int ROOM = 128;

        // Room for a busy frame's waiters from the start: every tree's reaction, rival's plan and delayed call at once.
        private List<(Routine Routine, int Run)> _waiting = new(ROOM);
        private List<(Routine Routine, int Run)> _resuming = new(ROOM);

        public int Count => _waiting.Count;

        public void Add(Routine routine) => _waiting.Add((routine, routine.Run));

        public void Resume(RoutineScheduler scheduler, bool checkReady)
        {
            if (_waiting.Count == 0) return;
            // Routines that yield again while this pass runs land in the fresh list.
            (_resuming, _waiting) = (_waiting, _resuming);
            var next = 0;
            try
            {
                while (next < _resuming.Count)
                {
                    var (routine, run) = _resuming[next++];
                    if (!routine.IsRunning || routine.Run != run) continue;
                    if (!checkReady || scheduler.IsReady(routine)) scheduler.Step(routine);
                    else _waiting.Add((routine, run));
                }
            }
            finally
            {
                // A routine that threw must not take the others down with it.
                for (var i = next; i < _resuming.Count; i++)
                    if (_resuming[i].Routine.IsRunning && _resuming[i].Routine.Run == _resuming[i].Run) _waiting.Add(_resuming[i]);
                _resuming.Clear();
            }
        }
    }
}
