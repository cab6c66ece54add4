namespace Sawbridge.Engine.Tweens;

public abstract partial class Tween
{
    // Frame lengths such as 1/60 s do not add up exactly; a time this close to an end reaches it.
    internal const float TIME_EPSILON = 1e-5f;

    private float _delayElapsed;
    private bool _delayDone;
    private bool _started;
    private bool _playing = true;
    private bool _backwards;
    private bool _complete;
    private int _completedLoops;
    private float _position;

    private void ResetSteps()
    {
        _delayElapsed = 0f;
        _delayDone = false;
        _started = false;
        _playing = true;
        _backwards = false;
        _complete = false;
        _completedLoops = 0;
        _position = 0f;
    }

    /// <summary>Moves a tween that the runner owns on by <paramref name="deltaTime"/> seconds of game time.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        if (IsTargetGone())
        {
            Kill();
            return;
        }
        if (!_playing || _complete) return;
        if (!_delayDone)
        {
            // Nothing lies behind a tween that has not left its start.
            if (_backwards) return;
            _delayElapsed += deltaTime;
            if (_delayElapsed < Delay - TIME_EPSILON) return;
            deltaTime = MathF.Max(0f, _delayElapsed - Delay);
            _delayDone = true;
        }
        if (!_started)
        {
            var version = ControlVersion;
            Begin();
            if (version != ControlVersion) return;
        }
        if (_backwards) MoveBackward(deltaTime);
        else MoveForward(deltaTime);
    }

    /// <summary>
    /// Puts a tween that a sequence drives at <paramref name="time"/> seconds after its own delay,
    /// firing its callbacks on the way. Before its start nothing happens; past its end it completes.
    /// </summary>
    internal void GotoNested(float time)
    {
        if (!IsActive) return;
        if (IsTargetGone())
        {
            Kill();
            return;
        }
        var justStarted = false;
        if (!_started)
        {
            if (time < 0f) return;
            Begin();
            justStarted = true;
        }
        var span = Loops * Duration;
        time = Math.Clamp(time, 0f, span);
        var now = Elapsed;
        if (time > now || justStarted || (time >= span && !_complete)) MoveForward(MathF.Max(0f, time - now));
        else if (time < now) MoveBackward(now - time);
    }

    private void Begin()
    {
        _started = true;
        OnBegin();
        _onStart?.Invoke();
    }

    private void MoveForward(float deltaTime)
    {
        if (_complete) return;
        var version = ControlVersion;
        _position += deltaTime;
        while (true)
        {
            if (_position < Duration - TIME_EPSILON)
            {
                ApplyAt(_position / Duration);
                if (version == ControlVersion) _onUpdate?.Invoke();
                return;
            }

            var carry = MathF.Max(0f, _position - Duration);
            var isLast = Loops >= 0 && _completedLoops + 1 >= Loops;
            _position = Duration;
            ApplyAt(1f);
            if (version != ControlVersion) return;
            if (isLast || Duration <= TIME_EPSILON)
            {
                _onUpdate?.Invoke();
                // A step callback that paused, reversed or rewound the tween keeps it short of the end.
                if (version != ControlVersion) return;
            }
            _completedLoops++;
            _position = isLast ? 0f : carry;
            _onStepComplete?.Invoke();
            if (version != ControlVersion) return;
            if (isLast)
            {
                Finish(version);
                return;
            }
            if (LoopType != LoopType.Yoyo) OnLoopRestart();
            // An endless tween of no length runs one loop per advance.
            if (Duration <= TIME_EPSILON) return;
        }
    }

    private void MoveBackward(float deltaTime)
    {
        var version = ControlVersion;
        _complete = false;
        _position -= deltaTime;
        while (true)
        {
            if (_position > TIME_EPSILON)
            {
                ApplyAt(_position / Duration);
                if (version == ControlVersion) _onUpdate?.Invoke();
                return;
            }
            if (_completedLoops == 0)
            {
                _position = 0f;
                ApplyAt(0f);
                if (version != ControlVersion) return;
                _onUpdate?.Invoke();
                if (version != ControlVersion || Parent is not null) return;
                _playing = false;
                _onRewind?.Invoke();
                return;
            }
            _completedLoops--;
            _position += Duration;
            if (Duration <= TIME_EPSILON) _position = 0f;
        }
    }

    /// <summary>Renders linear progress <paramref name="progress"/> of the current loop through the yoyo and the ease.</summary>
    private void ApplyAt(float progress)
    {
        if (LoopType == LoopType.Yoyo && (_completedLoops & 1) == 1) progress = 1f - progress;
        Evaluate(Eases.Evaluate(Ease, progress));
    }

    private void Finish(int version)
    {
        _complete = true;
        _onComplete?.Invoke();
        if (AutoKill && Parent is null && version == ControlVersion) Kill();
    }
}
