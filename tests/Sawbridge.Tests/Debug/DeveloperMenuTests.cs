/*
 * Drives the developer menu on a headless host with simulated pointer presses, then checks what
 * the pages show, what the static switches and the save record hold, and which scene is up. The
 * constructor boots the application with the menu as the scene after launch and runs one second,
 * so the menu is up before a test begins. Tap finds a page through its controller type, which
 * means that a successful tap also proves the page is there. Tests that leave the menu look for
 * GameManager to see that the level has started. xUnit builds a new instance for each test, so the
 * context is fresh each time and Dispose releases it.
 */
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Debug;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Debug;

/// <summary>The developer menu and its level and language pages, launched as <c>--debug-menu</c> launches them and pressed through the pointer.</summary>
public sealed class DeveloperMenuTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);

    public DeveloperMenuTests()
    {
        _context.Host.Boot(new GameApplication(GameTestContext.Folders) { SceneAfterLaunch = SceneName.DEBUG_MENU });
        _context.Host.RunSeconds(1);
    }

    public void Dispose() => _context.Dispose();

    private Engine.Loop.HeadlessHost Host => _context.Host;

    /// <summary>
    /// A missing page throws here with its type name, so a failed page change is reported as such
    /// and not as a null reference further on.
    /// </summary>
    private SceneObject Page<T>() where T : Behaviour => Host.FindObjectOfType<T>()?.SceneObject ?? throw new InvalidOperationException($"no {typeof(T).Name} page is up");

    /// <summary>
    /// The press lands on the centre of the object's screen rectangle. Two frames pass between down
    /// and up so that the host sees both states, and two more let the click take effect before the
    /// caller asserts.
    /// </summary>
    private void Tap<T>(string path) where T : Behaviour
    {
        var at = Page<T>().Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;
        Host.Inject.PointerDown(at);
        Host.RunFrames(2);
        Host.Inject.PointerUp(at);
        Host.RunFrames(2);
    }

    /// <summary>
    /// The toggle is looked up afresh on each call, so it can be read again after the menu has been
    /// left and reopened. It needs the menu page to be up.
    /// </summary>
    private UIToggle Toggle(string name) => Page<DebugMenuController>().Transform.Find(name)!.SceneObject.GetComponent<UIToggle>()!;

    /// <summary>
    /// The second row puts the flag between options that take values, so its place on the line must
    /// not matter. The empty row shows that the menu has to be asked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--debug-menu" }, true)]
    [InlineData(new[] { "--frames", "5", "--debug-menu", "--size", "1280x720" }, true)]
    [InlineData(new string[0], false)]
    public void The_command_line_asks_for_the_menu_with_debug_menu(string[] args, bool debugMenu) =>
        Assert.Equal(debugMenu, ProgramOptions.Parse(args).DebugMenu);

    [Fact]
    public void The_launch_leads_to_the_menu_with_the_cover_lifted_and_the_switches_showing_their_flags()
    {
        // GameManager belongs to the level, so its absence shows that the launch went to the menu
        // instead.
        Assert.Null(Host.FindObjectOfType<GameManager>());
        Assert.False(LoadingWindow.Instance.IsCovering);
        Assert.Equal([true, true, true, false], new[] { "InterstitialToggle", "RewardedToggle", "BannerToggle", "AnalyticsToggle" }.Select(n => Toggle(n).IsOn));

        // A tap flips a switch: analytics goes from off to on and banners from on to off.
        // Interstitials are left alone and must stay on.
        Tap<DebugMenuController>("AnalyticsToggle");
        Tap<DebugMenuController>("BannerToggle");

        Assert.True(DebugMenuController.SendAnalyticsEvent);
        Assert.False(DebugMenuController.ShowBannerAds);
        Assert.True(DebugMenuController.ShowInterstitialAds);
        // Visiting the level page and returning makes the menu show its switches again. They must
        // take the changed flags, not the values seen after launch.
        Tap<DebugMenuController>("SelectLevelButton");
        Host.RunFrames(2);
        Tap<LevelSelectMenuController>("BackButton");
        Host.RunFrames(2);
        Assert.True(Toggle("AnalyticsToggle").IsOn);
        Assert.False(Toggle("BannerToggle").IsOn);
    }

    [Fact]
    public void Every_developer_page_clicks_once_for_each_button_pressed()
    {
        var output = (Engine.Platform.RecordingAudioOutput)_context.Platform.Audio.Output!;
        // Drops whatever sounded during launch, so the list holds the four presses below and
        // nothing else.
        output.Clear();

        Tap<DebugMenuController>("SelectLevelButton");
        Host.RunFrames(2);
        Tap<LevelSelectMenuController>("BackButton");
        Host.RunFrames(2);
        Tap<DebugMenuController>("SelectLanguageButton");
        Host.RunFrames(2);
        Tap<DebugSelectLanguageMenu>("BackButton");
        Host.RunFrames(2);

        Assert.Equal(["button", "button", "button", "button"], output.Played.Select(p => p.Sound));
    }

    [Fact]
    public void The_level_page_shows_one_numbered_disabled_button_per_stage_and_back_returns()
    {
        Tap<DebugMenuController>("SelectLevelButton");
        Host.RunFrames(3);

        var grid = Page<LevelSelectMenuController>().Transform.Find("Grid")!;
        var buttons = Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject).ToList();
        Assert.Equal(StageCatalog.Templates.Count, buttons.Count);
        // Labels count from 1 while children count from 0, so child 0 reads "1".
        Assert.Equal(Enumerable.Range(1, buttons.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            buttons.Select(b => b.Transform.GetChild(0).SceneObject.GetComponent<UIText>()!.Text));
        Assert.All(buttons, b => Assert.False(b.GetComponent<UIButton>()!.Interactable));
        // A press on a disabled button must do nothing, so the level page has to be up still.
        Tap<LevelSelectMenuController>("Grid/Level1");
        Assert.NotNull(Host.FindObjectOfType<LevelSelectMenuController>());

        Tap<LevelSelectMenuController>("BackButton");
        Host.RunFrames(2);
        Assert.NotNull(Host.FindObjectOfType<DebugMenuController>());
    }

    [Fact]
    public void A_language_button_switches_the_language_and_starts_the_level_and_back_returns()
    {
        Tap<DebugMenuController>("SelectLanguageButton");
        Host.RunFrames(3);
        var grid = Page<DebugSelectLanguageMenu>().Transform.Find("Grid")!;
        Assert.Equal(_context.Platform.Localization.Languages,
            Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject.GetComponent<UIButton>()!.Transform.GetChild(0).SceneObject.GetComponent<UIText>()!.Text));
        // Leaving and reopening the page first means the language is chosen on a second visit,
        // which must work like the first.
        Tap<DebugSelectLanguageMenu>("BackButton");
        Host.RunFrames(2);
        Tap<DebugMenuController>("SelectLanguageButton");
        Host.RunFrames(3);

        Tap<DebugSelectLanguageMenu>("Grid/French");
        Host.RunSeconds(2);

        Assert.Equal("French", _context.Platform.Localization.CurrentLanguage);
        Assert.NotNull(Host.FindObjectOfType<GameManager>());
        // Translate uses the language now current, so the caption is compared with the French
        // text.
        Assert.Equal(_context.Platform.Localization.Translate("Generic/Start"),
            Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton/Caption")!.SceneObject.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_cheats_set_coins_and_skins_and_delete_all_data_starts_a_fresh_record_in_the_level()
    {
        // A clear count other than zero gives the deletion something to wipe; without it the zero
        // check below would prove nothing.
        SaveDataManager.Instance.Data.ClearCount = 4;
        Tap<DebugMenuController>("MaxCoinButton");
        Tap<DebugMenuController>("UnlockAllSkinsButton");
        var data = SaveDataManager.Instance.Data;
        Assert.Equal(999999, data.StoredCoin);
        // An unlocked list holds the indexes from 0 to Count - 1, so three skins would give 0, 1,
        // 2.
        Assert.Equal(Enumerable.Range(0, GameSetting.Skin.CharSkins.Count), data.UnlockedCharSkins);
        Assert.Equal(Enumerable.Range(0, GameSetting.Skin.BodySkins.Count), data.UnlockedBodySkins);
        Assert.Equal(Enumerable.Range(0, GameSetting.Skin.CockpitSkins.Count), data.UnlockedCockpitSkins);

        Tap<DebugMenuController>("DeleteAllDataButton");
        Host.RunSeconds(2);

        Assert.NotNull(Host.FindObjectOfType<GameManager>());
        Assert.Equal(0, SaveDataManager.Instance.Data.ClearCount);
        Assert.Equal(0, SaveDataManager.Instance.Data.StoredCoin);
        // Starting again reads the record from the store, which shows that the wipe was saved and
        // not just made in memory.
        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal(0, SaveDataManager.Instance.Data.StoredCoin);
    }

    [Fact]
    public void Play_starts_the_level_keeping_what_the_cheats_did()
    {
        Tap<DebugMenuController>("MaxCoinButton");
        Tap<DebugMenuController>("CloseButton");
        Host.RunSeconds(2);

        Assert.NotNull(Host.FindObjectOfType<GameManager>());
        // The total is read from the level's home window, so the cheat must have outlived the
        // change of scene.
        Assert.Equal("999999", Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/Coins/Count")!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.False(LoadingWindow.Instance.IsCovering);
    }
}
