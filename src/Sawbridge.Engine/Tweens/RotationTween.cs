using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// A rotation to Euler angles (degrees) or to an orientation, through a getter and setter of a
/// quaternion. <see cref="RotateMode.Shortest"/> turns the shorter way; <see cref="RotateMode.FullAmount"/>
/// runs each Euler angle from its start reading (0 to 360) to the end value, beyond a full turn if asked.
/// </summary>
public sealed class RotationTween : Tween
{
    // A rotation near zero can read back as 359.9999 degrees, which would add a full turn the wrong way.
    private const float ZERO_SNAP_DEGREES = 1e-3f;

    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private Vector3 _eulerSetting;
    private Quaternion? _orientationSetting;
    private bool _relative;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    internal RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 euler, RotateMode mode, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _eulerSetting = euler;
        Mode = mode;
    }

    internal RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion orientation, float duration)
        : this(getter, setter, Vector3.Zero, RotateMode.Shortest, duration) => _orientationSetting = orientation;

    /// <summary>How Euler angles are reached; always the shorter way for a tween to an orientation.</summary>
    public RotateMode Mode { get; private set; }

    /// <summary>Treats the end as a turn from the start: Euler angles added, or an orientation applied after it.</summary>
    public RotationTween SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Plays this ended turn again, as new, to <paramref name="end"/> the shorter way from wherever the target then is.</summary>
    /// <exception cref="InvalidOperationException">The tween is still live, or belongs to a sequence.</exception>
    public RotationTween Relaunch(Quaternion end, float duration)
    {
        Relaunch(duration);
        _orientationSetting = end;
        _eulerSetting = Vector3.Zero;
        Mode = RotateMode.Shortest;
        _relative = false;
        _start = _end = default;
        _startEuler = _endEuler = default;
        return this;
    }

    /// <summary>Plays this ended turn again, as new, to Euler angles in degrees, the shorter way or by the full amount.</summary>
    /// <exception cref="InvalidOperationException">The tween is still live, or belongs to a sequence.</exception>
    public RotationTween Relaunch(Vector3 euler, RotateMode mode, float duration)
    {
        Relaunch(duration);
        _orientationSetting = null;
        _eulerSetting = euler;
        Mode = mode;
        _relative = false;
        _start = _end = default;
        _startEuler = _endEuler = default;
        return this;
    }

    private protected override void OnBegin()
    {
        _start = _getter();
        _startEuler = SnapNearFullTurn(Euler.FromQuaternion(_start));
        if (_orientationSetting is { } orientation)
        {
            _end = _relative ? _start * orientation : orientation;
            _endEuler = Euler.FromQuaternion(_end);
        }
        else
        {
            _endEuler = _relative ? _startEuler + _eulerSetting : _eulerSetting;
            _end = Euler.ToQuaternion(_endEuler);
        }
    }

    private protected override void Evaluate(float easedProgress)
    {
        var offset = LoopType == LoopType.Incremental && Mode == RotateMode.FullAmount ? (_endEuler - _startEuler) * CompletedLoops : Vector3.Zero;
        if (easedProgress <= 0f && offset == Vector3.Zero) _setter(_start);
        else if (Mode == RotateMode.FullAmount) _setter(Euler.ToQuaternion(TweenMaths.Lerp(_startEuler, _endEuler, easedProgress) + offset));
        else _setter(TweenMaths.Quaternion.Lerp(_start, _end, easedProgress));
    }

    private static Vector3 SnapNearFullTurn(Vector3 degrees) => new(Snap(degrees.X), Snap(degrees.Y), Snap(degrees.Z));

    private static float Snap(float degrees) => degrees > 360f - ZERO_SNAP_DEGREES ? 0f : degrees;
}
