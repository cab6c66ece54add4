using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>
/// One way a window goes, shown or hidden: the fade and its two callbacks are made with the window
/// manager and played again each time, so that showing or hiding a window in play makes nothing new.
/// </summary>
internal sealed class WindowFade
{
    private readonly Behaviour _window;
    private readonly CanvasGroup _group;
    private readonly Canvas? _canvas;
    private readonly bool _visible;
    private readonly Action _started;
    private readonly Action _completed;
    private readonly Tween<float> _tween;

    public WindowFade(Behaviour window, CanvasGroup group, Canvas? canvas, bool visible)
    {
        _window = window;
        _group = group;
        _canvas = canvas;
        _visible = visible;
        _started = Started;
        _completed = Completed;
        _tween = group.TweenFade(Alpha, 0f);
        _tween.Kill();
    }

    public Behaviour Window => _window;

    private float Alpha => _visible ? 1f : 0f;

    /// <summary>Plays the fade; false while the last one still plays, and the caller then makes a fade of its own.</summary>
    public bool TryPlay(float duration, float delay)
    {
        if (_tween.IsActive || _group.IsDestroyed) return false;
        _tween.Relaunch(Alpha, duration).SetEase(Ease.Linear).SetDelay(delay).OnStart(_started).OnComplete(_completed);
        return true;
    }

    private void Started()
    {
        if (_window.GetComponent<IWindowLifecycle>() is not { } lifecycle) return;
        if (_visible)
        {
            if (_canvas is not null) _canvas.Enabled = true;
            lifecycle.WindowWillAppear();
        }
        else
        {
            lifecycle.WindowWillDisappear();
        }
    }

    private void Completed()
    {
        if (_window.GetComponent<IWindowLifecycle>() is not { } lifecycle) return;
        if (_visible)
        {
            lifecycle.WindowDidAppear();
        }
        else
        {
            lifecycle.WindowDidDisappear();
            if (_canvas is not null) _canvas.Enabled = false;
        }
    }
}
