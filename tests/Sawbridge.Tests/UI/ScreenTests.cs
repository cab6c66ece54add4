/*
 * Tests single screens on a bare canvas, without booting the game. The constructor sets up the
 * save data manager and the canvas; each test then adds a window with just the fields it needs,
 * raises game events or calls the window's methods, and reads labels, positions and saved coins.
 * Windows may act as soon as they are added, so save data and recorders that matter to them are
 * set up first. Where movement is involved, frames are run before the result is read.
 */
using System.Numerics;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

public sealed class ScreenTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);
    private readonly SceneObject _canvas;

    public ScreenTests()
    {
        // The tests and the save data they prepare go through SaveDataManager.Instance, so one has
        // to exist before any test body runs.
        _context.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        _canvas = _context.Host.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<UIRect>();
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Makes a child of the canvas with the given anchored position and size; other components are
    /// added through the returned rectangle's object.
    /// </summary>
    private UIRect Rect(string name, Vector2 at, Vector2 size)
    {
        var obj = _canvas.CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(9, "Level 10")]
    public void The_level_labels_read_the_translated_word_and_the_level_number(int cleared, string expected)
    {
        // Set before the window is added, since the label is read straight afterwards with no
        // frame in between. The level shown is one more than the levels cleared, so 9 reads as
        // Level 10.
        SaveDataManager.Instance.Data.ClearCount = cleared;
        var label = Rect("Label", Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<UIText>();

        _canvas.CreateChild("Home").AddComponent(new HomeWindow { NowLevelText = label });

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_start_button_raises_the_start_and_the_countdown_in_that_order_at_once()
    {
        var heard = new List<GameEventType>();
        EventRecorder<GameEventType>.Listen(heard);
        var home = _canvas.CreateChild("Home").AddComponent<HomeWindow>();

        home.OnClickStartButton();
        // The exact list below also shows that the skin shop button raises no game event.
        home.OnClickSkinShopButton();

        // No frame has run, so both events came from within the click itself.
        Assert.Equal([GameEventType.LevelStartButtonPressed, GameEventType.CountDownCompleted], heard);
    }

    /// <summary>
    /// Builds a result window with its counter, button and coin template. The canvas group sits on
    /// the canvas object, which is where the continue test looks for it.
    /// </summary>
    private (ResultWindow Window, StoredCoinArea Counter) Result(int coinIcons)
    {
        var counter = Rect("Coins", new Vector2(300, 800), new Vector2(300, 100));
        var counterLabel = counter.SceneObject.CreateChild("Text").AddComponent<UIText>();
        var icon = counter.SceneObject.CreateChild("Icon").AddComponent<UIRect>();
        icon.SizeDelta = new Vector2(80, 80);
        var area = counter.SceneObject.AddComponent(new StoredCoinArea { CoinText = counterLabel, CoinImageRect = icon });
        var next = Rect("Next", new Vector2(0, -600), new Vector2(500, 160));
        var button = next.SceneObject.AddComponent<FunctionalButton>();
        // The builder runs for each coin instantiated, so every flying coin gets a rectangle and
        // an image of its own.
        var coin = new Template("FlyingCoin", root =>
        {
            root.AddComponent<UIRect>().SizeDelta = new Vector2(60, 60);
            root.AddComponent<UIImage>();
        });
        var group = _canvas.AddComponent<CanvasGroup>();
        var window = _canvas.CreateChild("Result").AddComponent(new ResultWindow
        {
            PopCoinCountWhenRewarded = coinIcons, WindowCanvasGroup = group, StoredCoinArea = area,
            NextLevelButton = button, CollectedCoinImageTemplate = coin,
        });
        // A frame passes before the caller raises events, so the new parts have been through one
        // update.
        _context.Host.RunFrames(1);
        return (window, area);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_cleared_level_pays_exactly_fifty_coins_whatever_was_picked_up(int picked)
    {
        // A balance other than zero shows that the reward is added and not written over it: 30 +
        // 50 = 80. If pickups were paid as well, seven of them would make it 87.
        SaveDataManager.Instance.Data.StoredCoin = 30;
        var (window, _) = Result(coinIcons: 3);
        for (var i = 0; i < picked; i++) InGameEvents.Trigger(GameEventType.CoinPicked);

        InGameEvents.Trigger(GameEventType.PlayerReachGoal);

        Assert.Equal(80, SaveDataManager.Instance.Data.StoredCoin);
        Assert.Equal(50, window.Reward);
    }

    [Fact]
    public void The_coins_fly_in_and_the_next_step_comes_when_the_last_one_lands()
    {
        var (window, counter) = Result(coinIcons: 5);
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        // Read before the routine starts, with no frame in between, so the difference is the whole
        // length of the flight.
        var pressedAt = _context.Host.Time.TimeAsDouble;
        double? landedAt = null;

        window.StartRoutine(window.ShowCoinCollectUI(window.Reward, () => landedAt = _context.Host.Time.TimeAsDouble));
        _context.Host.RunSeconds(2);

        // 0.35 s out, 0.4 s in, and 0.02 s more for each later coin.
        Assert.NotNull(landedAt);
        // For five coins the last lands after 0.75 + 4 x 0.02 = 0.83 s. Landings fall on frames of
        // 0.02 s, so one step early and two steps late are allowed.
        Assert.InRange(landedAt!.Value - pressedAt, 0.75 + 4 * 0.02 - 0.021, 0.75 + 4 * 0.02 + 0.041);
        // Five icons stand for a reward of fifty, so the label must end on the coins paid and not
        // on the icons landed.
        Assert.Equal("50", counter.CoinText!.Text);
    }

    [Fact]
    public void Continue_shuts_the_window_to_further_presses_and_reloads_the_level()
    {
        // An empty scene under the main scene's name lets the reload be counted without building a
        // level.
        _context.Host.Scenes.Register(Sawbridge.Core.SceneName.MAIN, _ => { });
        _context.Host.Instantiate(Sawbridge.Content.LoadingWindowTemplate.Template);
        var (window, _) = Result(coinIcons: 2);
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);

        window.OnClickNormalCoinButton();
        // Checked before any frame runs, so a second press in the same frame is already shut out.
        Assert.False(_canvas.GetComponent<CanvasGroup>()!.BlocksInput);
        _context.Host.RunSeconds(2);

        Assert.Equal(1, _context.Host.Scenes.LoadCount);
    }

    /// <summary>
    /// The scale peaks at 5 in the middle and falls to 2 towards both ends; 0.0 covers the needle
    /// at its very edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(0.1f, 3)]
    [InlineData(0.95f, 2)]
    [InlineData(0.3f, 4)]
    [InlineData(0.0f, 2)]
    public void The_multiplier_gauge_maps_the_needle_to_its_scale(float p, int expected) =>
        Assert.Equal(expected, CoinMultiplierGauge.MultiplierAt(p));

    [Fact]
    public void The_template_result_counts_picked_coins_and_captions_the_level_without_a_separator()
    {
        SaveDataManager.Instance.Data.ClearCount = 2;
        var caption = Rect("Caption", Vector2.Zero, new Vector2(300, 80)).SceneObject.AddComponent<UIText>();
        var window = _canvas.CreateChild("TemplateResult").AddComponent(new TemplateResultWindow { ClearLevelText = caption });

        InGameEvents.Trigger(GameEventType.CoinPicked);
        InGameEvents.Trigger(GameEventType.CoinPicked);
        // Called directly, without the goal event. This window pays the coins picked up, here two,
        // where ResultWindow pays a fixed fifty.
        window.LevelClear();

        Assert.Equal("LEVEL3", caption.Text);
        Assert.Equal(2, window.TotalRewardCoin);
        Assert.Equal(2, SaveDataManager.Instance.Data.StoredCoin);
    }

    [Fact]
    public void The_failure_header_waits_above_and_settles_at_three_tenths_of_its_height()
    {
        var header = Rect("Header", Vector2.Zero, new Vector2(1080, 400));
        var title = Rect("Title", new Vector2(0, -500), new Vector2(800, 200));
        var window = _canvas.CreateChild("Failed").AddComponent(new FailedWindow { HeaderAreaRect = header, TitleTextRect = title });
        _context.Host.RunFrames(1);
        // The first frame lifts each rectangle by its own height: the header from 0 to 400, the
        // title from -500 to -300. The title later drops back to -500, while the header stops at
        // 0.3 x 400 = 120.
        Assert.Equal(400f, header.AnchoredPosition.Y);
        Assert.Equal(-300f, title.AnchoredPosition.Y);

        window.WindowWillAppear();
        _context.Host.RunSeconds(0.6);

        Assert.Equal(120f, header.AnchoredPosition.Y, 2);
        Assert.Equal(-500f, title.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_failure_screen_hidden_and_shown_again_drops_in_afresh_to_the_same_places()
    {
        var header = Rect("Header", Vector2.Zero, new Vector2(1080, 400));
        var title = Rect("Title", new Vector2(0, -500), new Vector2(800, 200));
        var window = _canvas.CreateChild("Failed").AddComponent(new FailedWindow { HeaderAreaRect = header, TitleTextRect = title });
        _context.Host.RunFrames(1);
        window.WindowWillAppear();
        _context.Host.RunSeconds(0.6);

        // Hiding and showing follow each other with no frame between, so the window must put its
        // rectangles back itself and can't count on an update to do it.
        window.WindowWillDisappear();
        window.WindowDidDisappear();
        window.WindowWillAppear();
        _context.Host.RunFrames(1);
        // One frame into the second drop-in the header is still near its waiting height of 400;
        // had it started from where it last settled, it would be at 120 or below.
        Assert.True(header.AnchoredPosition.Y > 300f, $"header at {header.AnchoredPosition.Y} at the start of its second drop-in");
        _context.Host.RunSeconds(0.6);

        Assert.Equal(120f, header.AnchoredPosition.Y, 2);
        Assert.Equal(-500f, title.AnchoredPosition.Y, 2);
    }
}
