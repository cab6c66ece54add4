using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.Input;

/// <summary>The how-to-steer hint: a finger tracing a drag path over and over until it is dismissed.</summary>
public sealed class MoveNavigationJoystick : Behaviour
{
    private const float LAP_SECONDS = 2f;
    private const float FADE_SECONDS = 0.3f;

    private readonly SceneObject? _finger;
    private readonly SceneObject? _fingerPath;
    private readonly CanvasGroup? _canvasGroup;

    private readonly Action _finish;
    private Tween? _path;
    private Tween<float>? _fade;

    public MoveNavigationJoystick() => _finish = Finish;

    /// <summary>The finger picture that moves.</summary>
    public SceneObject? Finger { init => _finger = value; }

    /// <summary>Its direct children mark the points of the path, in child order.</summary>
    public SceneObject? FingerPath { init => _fingerPath = value; }

    /// <summary>Fades the whole hint.</summary>
    public CanvasGroup? CanvasGroup { init => _canvasGroup = value; }

    /// <remarks>
    /// Interface elements are placed by their rectangles, so the finger traces the path points'
    /// places on the canvas (their anchored positions), as straight segments closing back to the first.
    /// </remarks>
    public void Animate()
    {
        if (_finger?.GetComponent<UIRect>() is not { } finger || _fingerPath is null) return;
        _path?.Rewind();
        var points = new Vector2[_fingerPath.Transform.ChildCount];
        for (var i = 0; i < points.Length; i++)
            points[i] = _fingerPath.Transform.GetChild(i).SceneObject.GetComponent<UIRect>()?.AnchoredPosition ?? Vector2.Zero;
        if (points.Length == 0) return;
        // The fade that dismisses the hint is made now, ended, and played again then.
        if (_fade is null && _canvasGroup is not null)
        {
            _fade = _canvasGroup.TweenFade(0f, 0f);
            _fade.Kill();
        }
        _path = Host.Tweens.To(() => 0f, p => finger.AnchoredPosition = PointOnClosedPath(points, p), 1f, LAP_SECONDS)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(finger);
    }

    /// <summary>Fades the hint out and switches it off: the player has shown they know how to steer.</summary>
    public void Dismiss()
    {
        if (_canvasGroup is null)
        {
            Finish();
            return;
        }
        var fade = _fade is { IsActive: false } ended ? ended.Relaunch(0f, FADE_SECONDS) : _canvasGroup.TweenFade(0f, FADE_SECONDS);
        fade.SetEase(Ease.Linear).OnComplete(_finish);
    }

    private void Finish()
    {
        StopAnimate();
        SceneObject.SetActive(false);
    }

    /// <summary>The point a fraction <paramref name="t"/> of the way round the closed path, by length.</summary>
    public static Vector2 PointOnClosedPath(ReadOnlySpan<Vector2> points, float t)
    {
        if (points.Length == 1) return points[0];
        var total = 0f;
        for (var i = 0; i < points.Length; i++) total += Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        if (total <= 0f) return points[0];
        var left = Math.Clamp(t, 0f, 1f) * total;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var length = Vector2.Distance(a, b);
            if (left <= length) return length <= 0f ? a : Vector2.Lerp(a, b, left / length);
            left -= length;
        }
        return points[0];
    }

    /// <summary>Stops the finger where it is, without completing its lap.</summary>
    public void StopAnimate() => _path?.Kill();
}
