using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Something that changes over game time: a value tween, a path, a jump or a sequence. Made playing
/// by a host's <see cref="TweenRunner"/> and moved on in the frame's tween stage, after the routines.
/// Settings (<see cref="TweenSettings"/>) are read when the tween starts, which is at its first advance
/// once the delay is over; start values are read then too. Main thread only.
/// </summary>
/// <remarks>
/// A tween stays usable until it is killed: by <see cref="Kill()"/>, by completing (unless auto-kill
/// is off), or because its target or link was destroyed (for a sequence, those of anything in it).
/// A routine can yield it and resumes in the routine stage of the frame after it completed or was killed.
/// </remarks>
public abstract partial class Tween : IRoutineAwaitable
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onRewind;
    private Action? _onKill;

    private protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        Duration = duration;
    }

    /// <summary>The runner that advances this tween (or the sequence it belongs to).</summary>
    public TweenRunner? Runner { get; internal set; }

    /// <summary>Length of one loop, seconds of game time.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds of game time between playing and starting; played again after a rewind or restart.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How each loop after the first begins; <see cref="LoopType.Restart"/> unless set.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The curve each loop's progress runs through: the runner's default ease (linear for a sequence) unless set.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>What the tween moves; <see cref="TweenRunner.Kill(object, bool)"/> and friends find tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>An object whose destruction kills the tween, besides the target (a material's owner, for one).</summary>
    public object? Link { get; internal set; }

    /// <summary>Whether completing also kills the tween (the default).</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The sequence this tween was added to; it is then driven by that sequence alone.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>False once killed; a dead tween ignores every control.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active, not paused and not complete (also while waiting out its delay).</summary>
    public bool IsPlaying => IsActive && _playing && !_complete;

    /// <summary>Playing towards the start, after <see cref="PlayBackwards"/>, until played forward again.</summary>
    public bool IsBackwards => _backwards;

    /// <summary>
    /// Reached the end of its last loop; false again once it is rewound, restarted or played backwards.
    /// </summary>
    public bool IsComplete => _complete;

    /// <summary>True once the delay was over and the start values were read.</summary>
    public bool HasStarted => _started;

    /// <summary>Loops played to their end so far; it counts down again when played backwards.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played since the start, over all loops, without the delay.</summary>
    public float Elapsed => _completedLoops * Duration + _position;

    /// <summary>Complete or killed: what a routine waiting for the tween waits for.</summary>
    public bool IsDone => !IsActive || _complete;

    /// <summary>Bumped by every control call, so a stepping pass can tell that a callback took over.</summary>
    private protected int ControlVersion { get; private set; }

    internal Action? StartCallback { set => _onStart = value; }

    internal Action? UpdateCallback { set => _onUpdate = value; }

    internal Action? StepCompleteCallback { set => _onStepComplete = value; }

    internal Action? CompleteCallback { set => _onComplete = value; }

    internal Action? RewindCallback { set => _onRewind = value; }

    internal Action? KillCallback { set => _onKill = value; }

    /// <summary>A float tween on the host last run on this thread; inside components prefer <c>Host.Tweens.To</c>.</summary>
    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        CurrentRunner().To(getter, setter, end, duration);

    /// <summary>An integer counter on the host last run on this thread.</summary>
    public static Tween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        CurrentRunner().To(getter, setter, end, duration);

    /// <summary>Plays on from where the tween is, in its current direction.</summary>
    public void Play()
    {
        if (!BeginControl()) return;
        _playing = true;
    }

    /// <summary>Stops the tween where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        if (!BeginControl()) return;
        _playing = false;
    }

    /// <summary>Plays on towards the end from where the tween is, undoing <see cref="PlayBackwards"/>.</summary>
    public void PlayForward()
    {
        if (!BeginControl()) return;
        _backwards = false;
        _playing = true;
    }

    /// <summary>
    /// Plays back towards the start from where the tween is; reaching it fires the rewind callback and
    /// pauses. Allowed from the tween's own callbacks: the next advance already steps back.
    /// </summary>
    public void PlayBackwards()
    {
        if (!BeginControl()) return;
        _backwards = true;
        _playing = true;
        _complete = false;
    }

    /// <summary>Back to the start values and playing forward again from the delay.</summary>
    public void Restart()
    {
        if (!BeginControl()) return;
        if (_started) ResetToStart();
        ResetDelay();
        _backwards = false;
        _playing = true;
    }

    /// <summary>
    /// Back to the start values, before the delay, and paused. Fires the rewind callback when the tween
    /// had moved from its start.
    /// </summary>
    public void Rewind()
    {
        if (!BeginControl()) return;
        var moved = _started && (Elapsed > 0f || _complete);
        if (_started) ResetToStart();
        ResetDelay();
        _backwards = false;
        _playing = false;
        if (moved) _onRewind?.Invoke();
    }

    /// <summary>
    /// Jumps to the end values at once, firing the update, step-complete and complete callbacks (and the
    /// start callback first when it had not started). An endless tween ends with its current loop.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || _complete) return;
        ThrowIfNested();
        ControlVersion++;
        _delayDone = true;
        if (!_started) Begin();
        var lastLoop = Loops < 0 ? _completedLoops : Math.Max(Loops, 1) - 1;
        _completedLoops = lastLoop;
        _position = Duration;
        ApplyAt(1f);
        _onUpdate?.Invoke();
        _completedLoops = lastLoop + 1;
        _position = 0f;
        _onStepComplete?.Invoke();
        Finish(ControlVersion);
    }

    /// <summary>Stops the tween for good where it is; only the kill callback fires.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        ControlVersion++;
        IsActive = false;
        _playing = false;
        OnKilled();
        _onKill?.Invoke();
    }

    /// <summary>Kills the tween, completing it first when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete)
    {
        if (complete) Complete();
        Kill();
    }

    /// <summary>Reads the start values; called once, when the tween starts.</summary>
    /// <summary>
    /// Puts an ended tween (one of an ended sequence too, which leaves it) back as it was made, with <paramref name="duration"/>, and plays it again from
    /// the end of its runner's list, as a new tween would: no delay, one loop, the runner's default ease,
    /// no callbacks, auto-kill on. Its target and what it animates stay.
    /// </summary>
    private protected void Relaunch(float duration)
    {
        if (IsActive) throw new InvalidOperationException("Only a tween that has ended can be launched again.");
        if (Runner is null || Parent is { IsActive: true }) throw new InvalidOperationException("Only a tween on a runner, out of any live sequence, can be launched again.");
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        Duration = duration;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Link = null;
        AutoKill = true;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onRewind = _onKill = null;
        ResetSteps();
        ControlVersion++;
        Parent = null;
        IsActive = true;
        Runner.Relaunch(this);
    }

    private protected abstract void OnBegin();

    /// <summary>Sets the target to <paramref name="easedProgress"/> of the way through the current loop.</summary>
    private protected abstract void Evaluate(float easedProgress);

    /// <summary>Puts the target at the start values without firing anything (rewind, restart, a sequence's next loop).</summary>
    private protected virtual void RenderStart() => ApplyAt(0f);

    /// <summary>A new loop begins after one ended (not for yoyo halves).</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>True when the target or the link is gone, so the tween must stop touching it.</summary>
    internal virtual bool IsTargetGone() => IsGone(Target) || IsGone(Link);

    private static bool IsGone(object? owner) => owner switch
    {
        Transform transform => transform.SceneObject.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        Component component => component.IsDestroyed,
        _ => false,
    };

    private static TweenRunner CurrentRunner() =>
        Host.Current?.Tweens ?? throw new InvalidOperationException("No host has run on this thread yet, so there is no tween runner.");

    private bool BeginControl()
    {
        if (!IsActive) return false;
        ThrowIfNested();
        ControlVersion++;
        return true;
    }

    private void ThrowIfNested()
    {
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence.");
    }

    private void ResetDelay()
    {
        _delayElapsed = 0f;
        _delayDone = false;
    }

    /// <summary>Back to the first loop's start; a sequence also resets what it holds.</summary>
    internal void ResetToStart()
    {
        _completedLoops = 0;
        _position = 0f;
        _complete = false;
        RenderStart();
    }
}
