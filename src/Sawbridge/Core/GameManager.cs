using System.Globalization;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Core;

/// <summary>
/// Runs one level: builds its stage, announces it, keeps the level's flags, reports start and end,
/// records a clear, and reloads the level scene when a screen asks for the next attempt.
/// </summary>
public sealed class GameManager : Behaviour, IEventSubscribable<GameEventType>, IEventSubscribable<SystemEventType>
{
    private const float HIDE_COVER_DELAY = 0.5f;
    private const float COVER_FADE = 0.3f;

    private readonly StageGenerator? _stageGenerator;
    private readonly Func<bool> _sendAnalyticsInDevelopment;
    private bool _playerReachedGoal;

    // The cover's fade of the reload asked for, until the scene it leads to is built.
    private static Tween? _reloadCover;

    static GameManager() => ProcessState.RegisterReset(static () =>
    {
        IsRuntimeDebugEnabled = false;
        LevelStarted = false;
        LevelDecided = false;
        IsTutorialLevel = false;
        _reloadCover = null;
    });

    /// <summary>A game manager that builds no stage and sends no analytics from a development build.</summary>
    public GameManager()
        : this(null, static () => false)
    {
    }

    /// <summary>
    /// A game manager that builds its stage with <paramref name="stageGenerator"/>; a development build
    /// sends analytics only while <paramref name="sendAnalyticsInDevelopment"/> says so.
    /// </summary>
    public GameManager(StageGenerator? stageGenerator, Func<bool> sendAnalyticsInDevelopment)
    {
        _stageGenerator = stageGenerator;
        _sendAnalyticsInDevelopment = sendAnalyticsInDevelopment;
    }

    /// <summary>The hidden debug access has been opened in this run; survives reloads, never stored.</summary>
    public static bool IsRuntimeDebugEnabled { get; private set; }

    /// <summary>The level is running (after the countdown); cleared on every reload.</summary>
    public static bool LevelStarted { get; private set; }

    /// <summary>The level's race has ended: a goal reached or the player fallen; cleared on every reload.</summary>
    public static bool LevelDecided { get; private set; }

    /// <summary>No level has been cleared yet.</summary>
    public static bool IsTutorialLevel { get; private set; }

    /// <summary>
    /// A reload was asked for and its load has not been tried yet: the cover is still fading in, or
    /// has faded and the load waits for the next frame. A fade cut short, or a load tried and failed,
    /// ends it, so a later reload is never refused for good.
    /// </summary>
    public static bool IsReloadPending =>
        _reloadCover is { } cover
        && (cover.IsActive ? !cover.IsComplete : cover.IsComplete && Host.Current?.Scenes.PendingLoad == SceneName.MAIN);

    private static IGameProgress Progress => SceneSingletons.Find<IGameProgress>();

    private static ILoadingCover Cover => SceneSingletons.Find<ILoadingCover>();

    private static string LevelNumber => Progress.LevelNumber.ToString(CultureInfo.InvariantCulture);

    private bool ShouldSendAnalytics => !Host.Platform.Device.IsDevelopmentBuild || _sendAnalyticsInDevelopment();

    protected override void OnCreate()
    {
        _reloadCover = null;
        InGameEvents.Subscribe(this);
        IsTutorialLevel = Progress.ClearCount == 0;
    }

    protected override void OnStart()
    {
        var progress = Progress;
        if (progress.ShouldTrackLevelStart)
        {
            progress.ShouldTrackLevelStart = false;
            if (ShouldSendAnalytics) Host.Platform.Analytics.GameStarted(LevelNumber);
        }
        _stageGenerator?.Generate(() =>
        {
            InGameEvents.Trigger(GameEventType.StageLoaded);
            // A reload asked for meanwhile keeps the cover up for the next level, which lifts it itself.
            this.ExecWithDelay(HIDE_COVER_DELAY, () =>
            {
                if (IsReloadPending) return;
                // What the last level freed goes back to the system while the cover still hides the hitch.
                NativeHeap.Trim();
                Cover.Hide(COVER_FADE, null);
            });
        });
    }

    protected override void OnDestroy()
    {
        LevelStarted = false;
        LevelDecided = false;
        IsTutorialLevel = false;
        InGameEvents.Dispose(this);
    }

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.CountDownCompleted:
                LevelStarted = true;
                break;
            case GameEventType.PlayerDeath:
                LevelDecided = true;
                break;
            case GameEventType.PlayerReachGoal:
                LevelDecided = true;
                LevelClear();
                _playerReachedGoal = true;
                break;
            case GameEventType.EnemyReachGoal:
                LevelDecided = true;
                if (!_playerReachedGoal) GameOver();
                break;
        }
    }

    public void OnTriggerEvent(SystemEventType eventType)
    {
        if (eventType == SystemEventType.RuntimeDebugEnabled) IsRuntimeDebugEnabled = true;
    }

    /// <summary>The advert layer's entry point for a rewarded advert that finished loading.</summary>
    public static void OnRewardedVideoLoaded(bool isRVAvailable) =>
        InGameEvents.Trigger(isRVAvailable ? AdsEventType.RewardedAdAvailable : AdsEventType.RewardedAdUnavailable);

    /// <summary>Stores the progress, covers the screen and loads the level scene again; nothing while a reload is pending.</summary>
    public static void ReloadMainScene()
    {
        if (IsReloadPending) return;
        var host = Host.Current ?? throw new InvalidOperationException("No host is running.");
        Progress.TrySave();
        _reloadCover = Cover.Show(COVER_FADE, () => host.Scenes.Load(SceneName.MAIN));
    }

    private void LevelClear()
    {
        if (ShouldSendAnalytics) Host.Platform.Analytics.GameFinished(levelCompleted: true, score: 0, LevelNumber);
        var progress = Progress;
        progress.IncrementClearCount();
        progress.ShouldTrackLevelStart = true;
    }

    private void GameOver()
    {
        if (ShouldSendAnalytics) Host.Platform.Analytics.GameFinished(levelCompleted: false, score: 0, LevelNumber);
    }
}
