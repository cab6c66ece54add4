using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>
/// The only component that shows and hides the managed windows: it fades a window's canvas group,
/// switches its own canvas, tells it through <see cref="IWindowLifecycle"/>, and follows the level's
/// screen flow from the game events.
/// </summary>
public sealed class UIManager : Behaviour, IEventSubscribable<GameEventType>, IEventSubscribable<SystemEventType>
{
    private const float RESULT_DELAY = 0.5f;
    private const float WINDOW_FADE = 0.3f;
    private const int WINDOW_TYPES = (int)WindowType.DebugMenu + 1;

    private readonly Behaviour? _homeWindow;
    private readonly Behaviour? _playingWindow;
    private readonly Behaviour? _settingWindow;
    private readonly Behaviour? _skinShopWindow;
    private readonly Behaviour? _resultWindow;
    private readonly Behaviour? _failedWindow;
    private readonly Behaviour? _debugButtonWindow;
    private readonly Behaviour? _debugWindow;

    private static readonly WindowType[] InitiallyHidden =
    [
        WindowType.Home, WindowType.Playing, WindowType.Setting, WindowType.SkinShop,
        WindowType.Result, WindowType.Failed, WindowType.DebugMenu, WindowType.DebugButton,
    ];

    // The windows that open over a screen and close back to it, with the fade their own close buttons use.
    private static readonly (WindowType Type, float CloseFade)[] Popups =
    [
        (WindowType.Setting, WINDOW_FADE), (WindowType.SkinShop, 0f), (WindowType.DebugMenu, WINDOW_FADE),
    ];

    private readonly List<Canvas> _scratch = [];
    private readonly WindowFade?[] _shows = new WindowFade?[WINDOW_TYPES];
    private readonly WindowFade?[] _hides = new WindowFade?[WINDOW_TYPES];
    private readonly WaitForSeconds _resultDelay = new(RESULT_DELAY);
    private readonly Routine _levelEnd;
    private IEnumerator? _levelCompleted;

    public UIManager() => _levelEnd = ReserveRoutine();

    /// <summary>The home window.</summary>
    public Behaviour? HomeWindow { init => _homeWindow = value; }
    /// <summary>The playing window.</summary>
    public Behaviour? PlayingWindow { init => _playingWindow = value; }
    /// <summary>The settings window.</summary>
    public Behaviour? SettingWindow { init => _settingWindow = value; }
    /// <summary>The skin shop.</summary>
    public Behaviour? SkinShopWindow { init => _skinShopWindow = value; }
    /// <summary>The result window.</summary>
    public Behaviour? ResultWindow { init => _resultWindow = value; }
    /// <summary>The failure window.</summary>
    public Behaviour? FailedWindow { init => _failedWindow = value; }
    /// <summary>The debug button's window.</summary>
    public Behaviour? DebugButtonWindow { init => _debugButtonWindow = value; }
    /// <summary>The debug menu.</summary>
    public Behaviour? DebugWindow { init => _debugWindow = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        foreach (var type in InitiallyHidden) MakeFades(type);
        // Made now, so the goal's frame starts the result without making anything.
        _levelCompleted = OnLevelCompleted();
        foreach (var type in InitiallyHidden) SetWindowVisible(type, false, 0f, 0f);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.StageLoaded:
                SetWindowVisible(WindowType.Home, true, 0f, 0f);
                SetWindowVisible(WindowType.DebugButton, GameManager.IsRuntimeDebugEnabled, 0f, 0f);
                break;
            case GameEventType.LevelStartButtonPressed:
                SetWindowVisible(WindowType.Home, false, 0f, 0f);
                SetWindowVisible(WindowType.Playing, true, 0f, 0f);
                break;
            case GameEventType.PlayerDeath:
            case GameEventType.EnemyReachGoal:
                StartRoutine(OnLevelFailed());
                break;
            case GameEventType.PlayerReachGoal:
                var completed = _levelCompleted ?? OnLevelCompleted();
                _levelCompleted = null;
                StartRoutine(completed, _levelEnd);
                break;
        }
    }

    public void OnTriggerEvent(SystemEventType eventType)
    {
        if (eventType == SystemEventType.RuntimeDebugEnabled) SetWindowVisible(WindowType.DebugButton, true, 0f, 0f);
    }

    /// <summary>
    /// Shows or hides a window: input follows at once; the fade, the canvas switch and the lifecycle
    /// calls go through the tween library (even at zero duration, at its next advance).
    /// </summary>
    public void SetWindowVisible(WindowType windowType, bool isVisible, float duration, float delay)
    {
        var window = WindowOf(windowType);
        if (window is null || window.IsDestroyed) return;
        var group = window.GetComponent<CanvasGroup>();
        var canvas = window.GetComponent<Canvas>();
        if (group is null) return;
        group.Interactable = isVisible;
        group.BlocksInput = isVisible;
        if ((isVisible ? _shows : _hides)[(int)windowType] is { } kept && kept.Window == window && kept.TryPlay(duration, delay)) return;
        FadeAnew(window, group, canvas, isVisible, duration, delay);
    }

    // Apart from SetWindowVisible so that its callbacks' captures are made only when a fade is made anew.
    private static void FadeAnew(Behaviour window, CanvasGroup group, Canvas? canvas, bool isVisible, float duration, float delay)
    {
        group.TweenFade(isVisible ? 1f : 0f, duration).SetEase(Ease.Linear).SetDelay(delay)
            .OnStart(() =>
            {
                if (window.GetComponent<IWindowLifecycle>() is not { } lifecycle) return;
                if (isVisible)
                {
                    if (canvas is not null) canvas.Enabled = true;
                    lifecycle.WindowWillAppear();
                }
                else
                {
                    lifecycle.WindowWillDisappear();
                }
            })
            .OnComplete(() =>
            {
                if (window.GetComponent<IWindowLifecycle>() is not { } lifecycle) return;
                if (isVisible)
                {
                    lifecycle.WindowDidAppear();
                }
                else
                {
                    lifecycle.WindowDidDisappear();
                    if (canvas is not null) canvas.Enabled = false;
                }
            });
    }

    /// <summary>
    /// Closes the popup drawn on top of those shown, as its close button would; false when none is shown,
    /// or when something over it (the loading cover) would take a tap at its middle.
    /// </summary>
    public bool CloseTopPopup()
    {
        Behaviour? top = null;
        var topFade = 0f;
        var topType = WindowType.Setting;
        foreach (var (type, fade) in Popups)
        {
            var window = WindowOf(type);
            if (window is null || window.IsDestroyed || window.GetComponent<CanvasGroup>() is not { Interactable: true }) continue;
            if (top is not null && !DrawnOver(window, top)) continue;
            (top, topType, topFade) = (window, type, fade);
        }
        if (top is null || IsCovered(top)) return false;
        SetWindowVisible(topType, false, topFade, 0f);
        return true;
    }

    // Windows are siblings under the canvas, drawn in child order.
    private static bool DrawnOver(Behaviour window, Behaviour other) =>
        window.Transform.Parent == other.Transform.Parent && window.Transform.SiblingIndex > other.Transform.SiblingIndex;

    private bool IsCovered(Behaviour window)
    {
        if (window.GetComponent<UIRect>() is not { } rect) return false;
        var hit = CanvasHitTest.Raycast(Host, rect.ScreenRect.Center, _scratch);
        if (hit is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t == window.Transform) return false;
        return true;
    }

    public IEnumerator OnLevelCompleted()
    {
        if (GameSetting.General.IsCreative) yield break;
        SetWindowVisible(WindowType.Playing, false, 0f, 0f);
        yield return _resultDelay;
        SetWindowVisible(WindowType.Result, true, WINDOW_FADE, 0f);
    }

    public IEnumerator OnLevelFailed()
    {
        SetWindowVisible(WindowType.Playing, false, 0f, 0f);
        yield return new WaitForSeconds(0f);
        SetWindowVisible(WindowType.Failed, true, WINDOW_FADE, 0f);
    }

    private void MakeFades(WindowType type)
    {
        var window = WindowOf(type);
        if (window?.GetComponent<CanvasGroup>() is not { } group) return;
        var canvas = window.GetComponent<Canvas>();
        _shows[(int)type] = new WindowFade(window, group, canvas, visible: true);
        _hides[(int)type] = new WindowFade(window, group, canvas, visible: false);
    }

    private Behaviour? WindowOf(WindowType type) => type switch
    {
        WindowType.Home => _homeWindow,
        WindowType.Playing => _playingWindow,
        WindowType.Setting => _settingWindow,
        WindowType.SkinShop => _skinShopWindow,
        WindowType.Result => _resultWindow,
        WindowType.Failed => _failedWindow,
        WindowType.DebugButton => _debugButtonWindow,
        WindowType.DebugMenu => _debugWindow,
        _ => null,
    };
}
