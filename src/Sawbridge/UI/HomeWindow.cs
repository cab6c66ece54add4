using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>The screen over the freshly built stage: level, coins, start and settings.</summary>
public sealed class HomeWindow : Behaviour, IWindowLifecycle, IEventSubscribable<GameEventType>
{
    private readonly StoredCoinArea? _storedCoinArea;
    private readonly UIText? _nowLevelText;
    private readonly FunctionalButton? _startButton;
    private UIManager? _uiManager;

    /// <summary>The coin counter.</summary>
    public StoredCoinArea? StoredCoinArea { init => _storedCoinArea = value; }
    /// <summary>The level label.</summary>
    public UIText? NowLevelText { init => _nowLevelText = value; }
    /// <summary>The start button, breathing from the first frame.</summary>
    public FunctionalButton? StartButton { init => _startButton = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
        if (_nowLevelText is not null) _nowLevelText.Text = LevelLabel.For(Host);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
    }

    /// <summary>Starts the level at once: there is no countdown.</summary>
    public void OnClickStartButton()
    {
        InGameEvents.Trigger(GameEventType.LevelStartButtonPressed);
        InGameEvents.Trigger(GameEventType.CountDownCompleted);
    }

    public void OnClickSettingButton() => _uiManager?.SetWindowVisible(WindowType.Setting, true, 0.3f, 0f);

    /// <summary>The skin shop is not reached from the home screen.</summary>
    public void OnClickSkinShopButton()
    {
    }

    // The start button breathes from the first frame; the lifecycle calls themselves do nothing.
    protected override void OnStart() => _startButton?.StartAnimation();

    public void WindowWillAppear()
    {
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
