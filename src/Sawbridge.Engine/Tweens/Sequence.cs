namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween, with its own loops, ease
/// (linear unless set) and callbacks. Filled before its first advance; the tweens put into it are
/// driven by it alone. Each restarted loop puts the tweens back at their start, last first. Once an
/// object that any of its tweens animates is destroyed the whole sequence is killed, paused or not:
/// its callbacks would otherwise go on touching what is left of that object.
/// </summary>
public sealed class Sequence : Tween
{
    // Room for a usual timeline, so a sequence played again and again fills no bigger list.
    private readonly List<Entry> _entries = new(8);
    private float _insertionPoint;

    // Timeline time last rendered; below zero at the start of a loop, so callbacks at 0 fire.
    private float _rendered = -1f;

    internal Sequence()
        : base(0f)
    {
    }

    /// <summary>Empties this ended sequence and plays it again, as a new one, once tweens are put in it again.</summary>
    /// <exception cref="InvalidOperationException">The sequence is still live, or belongs to another.</exception>
    public Sequence Relaunch()
    {
        Relaunch(0f);
        // The tweens of the last run are free to be launched again on their own or in here.
        foreach (var entry in _entries)
            if (entry.Tween is { } tween && tween.Parent == this) tween.Parent = null;
        _entries.Clear();
        _insertionPoint = 0f;
        _rendered = -1f;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the last tween added, to run alongside it.</summary>
    public Sequence Join(Tween tween)
    {
        var at = _insertionPoint;
        return Insert(at, tween);
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfFixed();
        if (!(at >= 0f)) throw new ArgumentOutOfRangeException(nameof(at), at, "A place on the timeline is zero or more seconds.");
        if (tween == this || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
            throw new InvalidOperationException("Only a fresh tween that is not in a sequence yet can be added.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops without end cannot be part of a sequence.");
        if (tween.Runner != Runner) throw new InvalidOperationException("The tween belongs to another host.");
        tween.Parent = this;
        _entries.Add(new Entry(at, tween, null));
        _insertionPoint = at;
        Duration = MathF.Max(Duration, at + tween.Delay + tween.Loops * tween.Duration);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfFixed();
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is zero or more seconds.");
        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="at"/> seconds, in either direction.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfFixed();
        if (!(at >= 0f)) throw new ArgumentOutOfRangeException(nameof(at), at, "A place on the timeline is zero or more seconds.");
        _entries.Add(new Entry(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private protected override void OnBegin()
    {
        // Stable insertion sort by time, so a large step still fires things in timeline order.
        for (var i = 1; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].At > entry.At)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = entry;
        }
    }

    private protected override void Evaluate(float easedProgress)
    {
        var time = easedProgress * Duration;
        var from = _rendered;
        _rendered = time;
        var version = ControlVersion;
        if (time >= from)
        {
            for (var i = 0; i < _entries.Count && version == ControlVersion; i++) Render(_entries[i], from, time);
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0 && version == ControlVersion; i--) Render(_entries[i], from, time);
        }
    }

    private protected override void RenderStart()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var tween = _entries[i].Tween;
            if (tween is { IsActive: true, HasStarted: true }) tween.ResetToStart();
        }
        _rendered = -1f;
    }

    private protected override void OnLoopRestart() => RenderStart();

    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone()) return true;
        foreach (var entry in _entries)
            if (entry.Tween is { } tween && tween.IsTargetGone()) return true;
        return false;
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries) entry.Tween?.Kill();
    }

    private static void Render(Entry entry, float from, float to)
    {
        if (entry.Tween is { } tween)
        {
            tween.GotoNested(to - entry.At - tween.Delay);
            return;
        }
        var passed = to >= from ? from < entry.At && entry.At <= to : to <= entry.At && entry.At < from;
        if (passed) entry.Callback!.Invoke();
    }

    private void ThrowIfFixed()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence is fixed once it has started.");
    }

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}
