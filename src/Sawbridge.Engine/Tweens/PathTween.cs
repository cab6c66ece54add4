using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// A move along straight segments at an even speed: from where the target is when the tween starts,
/// through the points in order, and for a closed path back to that start. With a look-ahead the target
/// turns its chosen local forward axis towards the point a little further along the path.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Action<Quaternion>? _rotationSetter;
    private readonly Vector3 _up;
    private Vector3[] _waypoints;
    private Vector3[] _points = [];
    private float[] _distances = [];
    private float _length;
    private float _lookAhead = -1f;
    private Quaternion _axisCorrection = Quaternion.Identity;

    internal PathTween(
        Func<Vector3> getter, Action<Vector3> setter, Action<Quaternion>? rotationSetter, Vector3 up,
        ReadOnlySpan<Vector3> points, bool closed, float duration)
        : base(duration)
    {
        if (points.IsEmpty) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _rotationSetter = rotationSetter;
        _up = up;
        _waypoints = points.ToArray();
        IsClosed = closed;
        // The path's own points, start and all, sized now: a path made while loading and played in the race makes nothing then.
        _points = new Vector3[_waypoints.Length + 1 + (closed ? 1 : 0)];
        _distances = new float[_points.Length];
    }

    /// <summary>The path returns from its last point to its first, where it ends.</summary>
    public bool IsClosed { get; }

    /// <summary>Length of the whole path, known once the tween has started.</summary>
    public float Length => _length;

    /// <summary>
    /// Turns the target so that its local <paramref name="forward"/> axis points at the place
    /// <paramref name="lookAhead"/> (a fraction of the path) further on. Where that direction has no
    /// length, as at the end of an open path, or runs straight along the up axis, the rotation stays as it was.
    /// </summary>
    public PathTween SetLookAhead(float lookAhead, Vector3 forward)
    {
        if (_rotationSetter is null) throw new InvalidOperationException("This path has no rotation to turn.");
        if (!(lookAhead > 0f)) throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "The look-ahead is a fraction of the path above zero.");
        if (!Rotations.TryLookRotation(forward, Vector3.UnitY, out var axis))
            throw new ArgumentException("The forward axis needs a length.", nameof(forward));
        _lookAhead = lookAhead;
        _axisCorrection = Quaternion.Inverse(axis);
        return this;
    }

    /// <summary>
    /// Plays this ended path again, as new, through <paramref name="points"/> from wherever the target then is,
    /// with no look-ahead until one is set again. A path of as many points as the last makes nothing new.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tween is still live, or belongs to a sequence.</exception>
    public PathTween Relaunch(ReadOnlySpan<Vector3> points, float duration)
    {
        if (points.IsEmpty) throw new ArgumentException("A path needs at least one point.", nameof(points));
        Relaunch(duration);
        if (_waypoints.Length != points.Length) _waypoints = new Vector3[points.Length];
        points.CopyTo(_waypoints);
        _length = 0f;
        _lookAhead = -1f;
        _axisCorrection = Quaternion.Identity;
        return this;
    }

    private protected override void OnBegin()
    {
        var count = _waypoints.Length + 1 + (IsClosed ? 1 : 0);
        if (_points.Length != count)
        {
            _points = new Vector3[count];
            _distances = new float[count];
        }
        _distances[0] = 0f;
        _points[0] = _getter();
        _waypoints.CopyTo(_points, 1);
        if (IsClosed) _points[^1] = _points[0];
        for (var i = 1; i < count; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _length = _distances[^1];
    }

    private protected override void Evaluate(float easedProgress)
    {
        var position = PointAt(easedProgress);
        _setter(position);
        if (_lookAhead <= 0f) return;
        var ahead = easedProgress + _lookAhead;
        ahead = IsClosed ? ahead - MathF.Floor(ahead) : MathF.Min(ahead, 1f);
        var direction = PointAt(ahead) - position;
        // Straight along the up axis there is no heading to take: a step or a lift keeps the facing.
        if (Vector3.Cross(direction, _up).LengthSquared() <= 1e-6f * direction.LengthSquared()) return;
        if (Rotations.TryLookRotation(direction, _up, out var look)) _rotationSetter!(look * _axisCorrection);
    }

    private Vector3 PointAt(float progress)
    {
        if (progress <= 0f) return _points[0];
        if (progress >= 1f || _length <= 0f) return _points[^1];
        var distance = progress * _length;
        var segment = 1;
        while (segment < _distances.Length - 1 && _distances[segment] < distance) segment++;
        var from = _distances[segment - 1];
        var span = _distances[segment] - from;
        return span <= 0f ? _points[segment] : TweenMaths.Lerp(_points[segment - 1], _points[segment], (distance - from) / span);
    }
}
