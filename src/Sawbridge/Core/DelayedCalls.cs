using System.Collections;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>
/// One kind of delayed call of one behaviour, made again and again: each call runs as
/// <see cref="ComponentExtensions.ExecWithDelay"/> runs its action (a routine of the owner, dropped if
/// the owner is deactivated or destroyed first), but from a routine body and handle kept for reuse,
/// so that once as many calls have waited at once as ever will, a call makes nothing new.
/// </summary>
public sealed class DelayedCalls<TState>
{
    private readonly Behaviour _owner;
    private readonly Action<TState> _action;
    private readonly List<Call> _calls = [];

    /// <summary>Calls of <paramref name="action"/> owned by <paramref name="owner"/>; the action should capture nothing that changes from call to call.</summary>
    public DelayedCalls(Behaviour owner, Action<TState> action)
    {
        _owner = owner;
        _action = action;
        // Two calls made up front, handles and all: the first calls of the owner's life, one soon after another, make nothing either.
        _calls.Add(new Call(this) { Handle = owner.ReserveRoutine() });
        _calls.Add(new Call(this) { Handle = owner.ReserveRoutine() });
    }

    /// <summary>Runs the action with <paramref name="state"/> in the first frame at least <paramref name="delay"/> seconds of game time from now, after that frame's updates.</summary>
    public void After(float delay, TState state) => Start(state, delay);

    /// <summary>Runs the action with <paramref name="state"/> in the next frame, after that frame's updates.</summary>
    public void NextFrame(TState state) => Start(state, null);

    private void Start(TState state, float? delay)
    {
        Call? free = null;
        foreach (var call in _calls)
        {
            if (call.Handle is { IsRunning: true }) continue;
            free = call;
            break;
        }
        if (free is null)
        {
            free = new Call(this);
            _calls.Add(free);
        }
        free.Begin(state, delay);
        free.Handle = _owner.StartRoutine(free, free.Handle);
    }

    /// <summary>The body of one call: a wait, then the action; yields what the one-off routine yields.</summary>
    private sealed class Call(DelayedCalls<TState> calls) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private TState _state = default!;
        private bool _waited;
        private bool _timed;

        public Routine? Handle { get; set; }

        public object? Current => _timed ? _wait : null;

        public void Begin(TState state, float? delay)
        {
            _state = state;
            _waited = false;
            _timed = delay is not null;
            _wait.Seconds = delay ?? 0f;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }
            var state = _state;
            _state = default!;
            calls._action(state);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
