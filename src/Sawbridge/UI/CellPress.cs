using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.UI;

/// <summary>The squeeze of a pressed shop cell: down to 0.88 while held, back with a bounce when let go.</summary>
internal sealed class CellPress
{
    public const float PRESSED_SCALE = 0.88f;
    public const float PRESS_TIME = 0.2f;
    public const float RELEASE_TIME = 0.4f;

    private Tween? _pointerDownTween;
    private Tween? _pointerUpTween;

    public void Down(Transform? target)
    {
        Stop();
        if (target is null) return;
        _pointerDownTween = target.TweenScale(PRESSED_SCALE, PRESS_TIME);
    }

    public void Up(Transform? target)
    {
        Stop();
        if (target is null) return;
        _pointerUpTween = target.TweenScale(1f, RELEASE_TIME).SetEase(Ease.OutBounce);
    }

    public void Stop()
    {
        _pointerDownTween?.Kill();
        _pointerUpTween?.Kill();
        _pointerDownTween = null;
        _pointerUpTween = null;
    }
}
