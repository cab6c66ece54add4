using System.Numerics;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// A move in a straight line from the start position to an end, with <see cref="Jumps"/> arcs on top:
/// each a parabola rising <see cref="Power"/> above the line along the up axis at its middle, landing
/// exactly on the line (and on the end at the last).
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _end;
    private readonly Vector3 _up;
    private Vector3 _start;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, Vector3 up, float power, int jumps, float duration)
        : base(duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        _up = up;
        Power = power;
        Jumps = jumps;
    }

    /// <summary>Height of each arc above the straight line, in the units of the position.</summary>
    public float Power { get; private set; }

    /// <summary>How many arcs the move is split into, at least one.</summary>
    public int Jumps { get; private set; }

    /// <summary>Plays this ended jump again, as new, to <paramref name="end"/> from wherever the target then is.</summary>
    /// <exception cref="InvalidOperationException">The tween is still live, or belongs to a sequence.</exception>
    public JumpTween Relaunch(Vector3 end, float power, int jumps, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        Relaunch(duration);
        _end = end;
        _start = default;
        Power = power;
        Jumps = jumps;
        return this;
    }

    private protected override void OnBegin() => _start = _getter();

    private protected override void Evaluate(float easedProgress)
    {
        if (easedProgress >= 1f)
        {
            _setter(_end);
            return;
        }
        var hop = easedProgress * Jumps;
        hop -= MathF.Floor(hop);
        var height = 4f * Power * hop * (1f - hop);
        _setter(TweenMaths.Lerp(_start, _end, easedProgress) + _up * height);
    }
}
