using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>The screen of a lost level: its header and title drop in; retry replays the same level.</summary>
public sealed class FailedWindow : Behaviour, IWindowLifecycle, IEventSubscribable<GameEventType>, IEventSubscribable<AdsEventType>
{
    internal UIRect? _headerAreaRect;
    internal UIRect? _titleTextRect;
    private UIManager? _uiManager;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnStart()
    {
        DropIn.PrepareHeader(_headerAreaRect);
        DropIn.PrepareTexts(_titleTextRect);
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
        DropIn.Header(_headerAreaRect, -0.7f);
        DropIn.Texts(_titleTextRect);
    }

    public void WindowDidAppear()
    {
    }

    public void WindowWillDisappear()
    {
    }

    public void WindowDidDisappear()
    {
    }
}
