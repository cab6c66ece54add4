/*
 * Animates a result screen's entry and counts the coins picked while it exists. OnCreate
 * subscribes to game events and finds the canvas groups, OnStart puts the parts in their hidden
 * starting pose, and WindowWillAppear starts the routine that brings them in. OnStart has to run
 * before that routine, or it would overwrite the pose the tweens are moving from.
 */
using System.Collections;
using System.Globalization;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>A simpler result screen with its own entry; the level flow does not show it.</summary>
public sealed class TemplateResultWindow : Behaviour, IWindowLifecycle, IEventSubscribable<GameEventType>
{
    private readonly UIRect? _headerImageRect;
    private readonly UIText? _clearLevelText;
    private readonly UIImage? _titleImage;
    private readonly UxRoundedButton? _nextLevelButton;
    private readonly List<ParticleSystem> _confettiEffects = [];

    private CanvasGroup? _titleImageCanvasGroup;
    private CanvasGroup? _nextLevelButtonCanvasGroup;
    private int _totalRewardCoin;

    /// <summary>The header image that drops in from the top.</summary>
    public UIRect? HeaderImageRect { init => _headerImageRect = value; }
    /// <summary>The level caption.</summary>
    public UIText? ClearLevelText { init => _clearLevelText = value; }
    /// <summary>The title image that pops in.</summary>
    public UIImage? TitleImage { init => _titleImage = value; }
    /// <summary>The continue button.</summary>
    public UxRoundedButton? NextLevelButton { init => _nextLevelButton = value; }
    /// <summary>Confetti the entry plays, in list order.</summary>
    public List<ParticleSystem> ConfettiEffects { init => _confettiEffects = value; }

    public int TotalRewardCoin => _totalRewardCoin;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        // The groups sit on the same objects as the title and the button; where either is missing
        // the field stays null and the steps that use it are skipped.
        _titleImageCanvasGroup = _titleImage?.GetComponent<CanvasGroup>();
        _nextLevelButtonCanvasGroup = _nextLevelButton?.GetComponent<CanvasGroup>();
        // The caption is written only here, so a later change to the saved level does not reach
        // it.
        if (_clearLevelText is not null)
            _clearLevelText.Text = "LEVEL" + SaveDataManager.Instance.Data.LevelNumber().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        DropIn.PrepareHeader(_headerImageRect);
        if (_titleImage is not null) _titleImage.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (_titleImageCanvasGroup is not null) _titleImageCanvasGroup.Alpha = 0f;
        if (_nextLevelButtonCanvasGroup is not null) _nextLevelButtonCanvasGroup.Alpha = 0f;
    }

    /// <summary>
    /// Pairs with the subscription in OnCreate, so events stop reaching the window once it is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        // One event counts as one coin: after three CoinPicked events, LevelClear adds 3 to the
        // saved coins.
        if (eventType == GameEventType.CoinPicked) _totalRewardCoin++;
    }

    /// <summary>Pays the coins picked during the level; nothing in the level flow calls it.</summary>
    public void LevelClear() => SaveDataManager.Instance.Data.AddCoins(_totalRewardCoin);

    /// <summary>Has nothing to do when a level loads.</summary>
    public void OnLevelLoaded()
    {
    }

    public void OnClickNextLevelButton() => GameManager.ReloadMainScene();

    public void WindowWillAppear() => StartRoutine(AppearAnimation());

    public IEnumerator AppearAnimation()
    {
        // The header starts first and is not waited for; only the fixed 0.3 s pause holds back the
        // rest.
        DropIn.Header(_headerImageRect, GameSetting.General.IsCreative ? -0.55f : -0.7f);
        yield return new WaitForSeconds(0.3f);
        _titleImage?.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
        _titleImageCanvasGroup?.TweenFade(1f, 0.3f).SetEase(Ease.Linear);
        foreach (var confetti in _confettiEffects) confetti.Play();
        // All these tweens start together at 0.3 s, and the button's fade ends at 0.7 s. Its own
        // animation hangs on that fade's completion, so a button without a canvas group never
        // starts it from here.
        _nextLevelButtonCanvasGroup?.TweenFade(1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => _nextLevelButton?.StartAnimation());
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
