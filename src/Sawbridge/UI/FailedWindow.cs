using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>The screen of a lost level: its header and title drop in; retry replays the same level.</summary>
public sealed class FailedWindow : Behaviour, IWindowLifecycle, IEventSubscribable<GameEventType>, IEventSubscribable<AdsEventType>
{
    private readonly UIRect? _headerAreaRect;
    private readonly UIRect? _titleTextRect;
    private UIManager? _uiManager;
    private bool _showing;
    private System.Numerics.Vector2 _headerWaiting;
    private System.Numerics.Vector2 _titleWaiting;

    /// <summary>The header band that drops in from the top.</summary>
    public UIRect? HeaderAreaRect { get => _headerAreaRect; init => _headerAreaRect = value; }
    /// <summary>The title text that drops in under the header.</summary>
    public UIRect? TitleTextRect { get => _titleTextRect; init => _titleTextRect = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnStart()
    {
        DropIn.PrepareHeader(_headerAreaRect);
        DropIn.PrepareTexts(_titleTextRect);
        if (_headerAreaRect is not null) _headerWaiting = _headerAreaRect.AnchoredPosition;
        if (_titleTextRect is not null) _titleWaiting = _titleTextRect.AnchoredPosition;
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
    }

    public void OnTriggerEvent(AdsEventType eventType)
    {
    }

    public void OnClickRetryButton() => GameManager.ReloadMainScene();

    public void WindowWillAppear()
    {
        // A second loss in the same level (a rival home, then a fall) shows the shown window again:
        // its drop-in has run, and running it again from where it stands would push it off its place.
        if (_showing) return;
        _showing = true;
        // A new showing after a hide starts again from the waiting places, whatever the last one left.
        WaitAt(_headerAreaRect, _headerWaiting);
        WaitAt(_titleTextRect, _titleWaiting);
        DropIn.Header(_headerAreaRect, -0.7f);
        DropIn.Texts(_titleTextRect);
    }

    public void WindowDidAppear()
    {
    }

    public void WindowWillDisappear() => _showing = false;

    public void WindowDidDisappear()
    {
    }

    private void WaitAt(UIRect? rect, System.Numerics.Vector2 waiting)
    {
        if (rect is null) return;
        Host.Tweens.Kill(rect);
        rect.AnchoredPosition = waiting;
    }
}
