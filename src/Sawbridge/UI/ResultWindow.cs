using System.Collections;
using System.Globalization;
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>
/// The screen of a cleared level: pays the reward when the goal is reached, plays its entry, and on
/// continue flies coins into the counter and loads the next level when the last one lands.
/// </summary>
public sealed class ResultWindow : Behaviour, IWindowLifecycle, IEventSubscribable<GameEventType>, IEventSubscribable<AdsEventType>
{
    /// <summary>The level's reward before its multiplier, whatever coins were picked on the way.</summary>
    public const int LEVEL_REWARD = 50;

    private readonly int _popCoinCountWhenRewarded = 10;
    private readonly CanvasGroup? _windowCanvasGroup;
    private readonly StoredCoinArea? _storedCoinArea;
    private readonly UIRect? _headerAreaRect;
    private readonly UIText? _clearLevelText;
    private readonly UIRect? _clearTextsRect;
    private readonly UIText? _nonRVCoinText;
    private readonly UIRect? _nonRVCoinAreaRect;
    private readonly UIRect? _radialImage;
    private readonly FunctionalButton? _nextLevelButton;
    private readonly SceneObject? _noThanksButton;
    private readonly List<ParticleSystem> _confettiEffects = [];
    private readonly Template? _collectedCoinImageTemplate;

    private readonly List<SceneObject> _coinIconPool = [];
    // Made with the window, so that showing it at the goal makes nothing.
    private readonly Routine _appearing;
    private readonly WaitForSeconds _dropInWait = new(0.8f);
    private IEnumerator? _animateViews;
    private Tween<Vector2>? _headerDrop;
    private Tween<Vector2>? _textsDrop;
    private UIManager? _uiManager;
    private int _pickedCoinCount;
    private int _coinMultiplierInEndGame = 1;

    /// <summary>How many coin icons fly into the counter; at least 1.</summary>
    public int PopCoinCountWhenRewarded { init => _popCoinCountWhenRewarded = value; }
    /// <summary>The window's canvas group; it stops taking input once continue is pressed.</summary>
    public CanvasGroup? WindowCanvasGroup { init => _windowCanvasGroup = value; }
    /// <summary>The window's coin counter.</summary>
    public StoredCoinArea? StoredCoinArea { init => _storedCoinArea = value; }
    /// <summary>The header band that drops in from the top.</summary>
    public UIRect? HeaderAreaRect { init => _headerAreaRect = value; }
    /// <summary>The level-cleared caption; its text comes from the layout.</summary>
    public UIText? ClearLevelText { init => _clearLevelText = value; }
    /// <summary>The block of clear texts that drops in under the header.</summary>
    public UIRect? ClearTextsRect { get => _clearTextsRect; init => _clearTextsRect = value; }
    /// <summary>The reward amount in the reward panel.</summary>
    public UIText? NonRVCoinText { init => _nonRVCoinText = value; }
    /// <summary>The reward panel.</summary>
    public UIRect? NonRVCoinAreaRect { init => _nonRVCoinAreaRect = value; }
    /// <summary>The rays behind the reward panel.</summary>
    public UIRect? RadialImage { init => _radialImage = value; }
    /// <summary>The continue button.</summary>
    public FunctionalButton? NextLevelButton { init => _nextLevelButton = value; }
    /// <summary>A second button, kept hidden for the whole level.</summary>
    public SceneObject? NoThanksButton { init => _noThanksButton = value; }
    /// <summary>Confetti of the layout; the window does not play it.</summary>
    public List<ParticleSystem> ConfettiEffects { init => _confettiEffects = value; }
    /// <summary>One flying coin icon.</summary>
    public Template? CollectedCoinImageTemplate { init => _collectedCoinImageTemplate = value; }

    /// <summary>What the reward panel counts up to.</summary>
    public ResultWindow() => _appearing = ReserveRoutine();

    public int Reward => _pickedCoinCount * _coinMultiplierInEndGame;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnStart()
    {
        DropIn.PrepareHeader(_headerAreaRect);
        DropIn.PrepareTexts(_clearTextsRect);
        _headerDrop = DropIn.Keep(_headerAreaRect);
        _textsDrop = DropIn.Keep(_clearTextsRect);
        _animateViews = AnimateViews();
        if (_nonRVCoinAreaRect is not null)
        {
            _nonRVCoinAreaRect.Transform.LocalScale = new Vector3(2f);
            _nonRVCoinAreaRect.SceneObject.SetActive(false);
        }
        _radialImage?.SceneObject.SetActive(false);
        _nextLevelButton?.SceneObject.SetActive(false);
        _noThanksButton?.SetActive(false);
        BuildCoinIcons();
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.PlayerReachGoal:
                OnFinishedEndGame(1);
                break;
            case GameEventType.CoinPicked:
                _pickedCoinCount++;
                break;
        }
    }

    public void OnTriggerEvent(AdsEventType eventType)
    {
    }

    /// <summary>Settles the reward and adds it to the saved coins; the counter catches up in the fly-in.</summary>
    public void OnFinishedEndGame(int coinMultiplier)
    {
        _pickedCoinCount = LEVEL_REWARD;
        _coinMultiplierInEndGame = coinMultiplier;
        SaveDataManager.Instance.Data.AddCoins(coinMultiplier * LEVEL_REWARD);
    }

    public void WindowWillAppear()
    {
        var views = _animateViews ?? AnimateViews();
        _animateViews = null;
        StartRoutine(views, _appearing);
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

    public IEnumerator AnimateViews()
    {
        DropIn.Header(_headerAreaRect, -0.7f, _headerDrop);
        DropIn.Texts(_clearTextsRect, _textsDrop);
        yield return _dropInWait;

        if (_nonRVCoinAreaRect is not null && _nonRVCoinText is not null)
        {
            var label = _nonRVCoinText;
            label.Text = "0";
            _nonRVCoinAreaRect.SceneObject.SetActive(true);
            var shown = 0;
            Host.Tweens.To(() => shown, v =>
            {
                shown = v;
                label.Text = v.ToString(CultureInfo.InvariantCulture);
            }, Reward, 0.7f).SetTarget(label);
            yield return _nonRVCoinAreaRect.Transform.TweenScale(1f, 0.6f).SetEase(Ease.InExpo).SetDelay(0.3f);
        }

        if (_radialImage is not null)
        {
            _radialImage.SceneObject.SetActive(true);
            var turned = _radialImage.Transform.LocalEulerAngles - new Vector3(0f, 0f, 360f);
            _radialImage.Transform.TweenLocalRotate(turned, 4f, RotateMode.FullAmount).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        if (_nextLevelButton is not null)
        {
            _nextLevelButton.SceneObject.SetActive(true);
            _nextLevelButton.StartAnimation();
        }
    }

    public void OnClickNormalCoinButton()
    {
        if (_windowCanvasGroup is not null) _windowCanvasGroup.BlocksInput = false;
        StartRoutine(ShowCoinCollectUI(Reward, GameManager.ReloadMainScene));
    }

    public IEnumerator ShowCoinCollectUI(int coinValue, Action onComplete)
    {
        _storedCoinArea?.IncrementalAnimation(coinValue, 1f, 0.5f, null);
        var landed = 0;
        var gap = new WaitForSeconds(0.02f);
        var random = Host.Platform.Random;
        foreach (var icon in _coinIconPool)
        {
            icon.SetActive(true);
            if (icon.GetComponent<UIRect>() is { } rect)
            {
                var scatter = random.InsideUnitCircle * 200f;
                rect.TweenAnchorPos(rect.AnchoredPosition + scatter, 0.3f).SetEase(Ease.OutQuart);
                var target = _storedCoinArea?.CoinImageRect;
                var destination = target is null ? rect.AnchoredPosition : PlaceOver(rect, target);
                rect.TweenAnchorPos(destination, 0.4f).SetEase(Ease.InQuart).SetDelay(0.35f).OnComplete(() =>
                {
                    _storedCoinArea?.RippleView();
                    icon.SetActive(false);
                    Host.Platform.Haptics.Play(HapticPattern.LightImpact);
                    landed++;
                    if (landed == _popCoinCountWhenRewarded) onComplete();
                });
            }
            yield return gap;
        }
    }

    private void BuildCoinIcons()
    {
        if (_collectedCoinImageTemplate is null || _storedCoinArea is null) return;
        var parent = _storedCoinArea.Transform.Parent;
        for (var i = 0; i < _popCoinCountWhenRewarded; i++)
        {
            var icon = Instantiate(_collectedCoinImageTemplate, parent);
            if (icon.GetComponent<UIRect>() is { } rect && _nextLevelButton?.GetComponent<UIRect>() is { } button)
                rect.AnchoredPosition = PlaceOver(rect, button);
            _coinIconPool.Add(icon);
            icon.SetActive(false);
        }
    }

    /// <summary>The anchored position that puts <paramref name="rect"/>'s pivot over <paramref name="target"/>'s centre on screen.</summary>
    private static Vector2 PlaceOver(UIRect rect, UIRect target)
    {
        var screen = target.LocalPointToScreenPoint(target.Frame.LocalRect.Center);
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent is null || !parent.ScreenPointToLocalPoint(screen, out var local)) return rect.AnchoredPosition;
        return local;
    }
}
