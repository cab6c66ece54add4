namespace Sawbridge.Engine.Tweens;

/// <summary>
/// A value moved from its start to an end through a getter and a setter: a position, a scale, a
/// colour, a counter, or anything a component exposes. The target object (for kill-by-target and the
/// destroyed check) is set by the extension that made it, or with <see cref="TweenSettings.SetTarget"/>.
/// </summary>
public sealed class Tween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private T _endSetting;
    private T _start;
    private T _end;
    private bool _relative;
    private bool _hasFrom;

    internal Tween(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _math = math ?? throw new ArgumentNullException(nameof(math));
        _endSetting = end;
    }

    /// <summary>The value the tween started from; read when it started.</summary>
    public T StartValue => _start;

    /// <summary>The value it moves to (for a relative tween, known once it has started).</summary>
    public T EndValue => HasStarted ? _end : _endSetting;

    /// <summary>Treats the end as a change from the start value (a move "by" rather than "to").</summary>
    public Tween<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and sets it now.</summary>
    public Tween<T> From(T value)
    {
        _hasFrom = true;
        _start = value;
        _setter(value);
        return this;
    }

    /// <summary>Plays this ended tween again, as new, towards <paramref name="end"/> over <paramref name="duration"/> seconds, from wherever its value then is.</summary>
    /// <exception cref="InvalidOperationException">The tween is still live, or belongs to a sequence.</exception>
    public Tween<T> Relaunch(T end, float duration)
    {
        Relaunch(duration);
        _endSetting = end;
        _start = default;
        _end = default;
        _relative = false;
        _hasFrom = false;
        return this;
    }

    private protected override void OnBegin()
    {
        if (!_hasFrom) _start = _getter();
        _end = _relative ? _math.Add(_start, _endSetting) : _endSetting;
    }

    private protected override void Evaluate(float easedProgress)
    {
        var value = _math.Lerp(_start, _end, easedProgress);
        if (LoopType == LoopType.Incremental && CompletedLoops > 0)
            value = _math.Add(value, _math.Repeat(_math.Difference(_start, _end), CompletedLoops));
        _setter(value);
    }
}
