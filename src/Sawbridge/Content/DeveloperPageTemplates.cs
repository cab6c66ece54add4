/*
 * Builds three developer pages, each as new objects in the scene the caller passes. Every builder
 * makes its root with Page, adds the widgets, attaches a controller to that root and last
 * subscribes the controller's methods to the widgets. The two selection pages also get an empty
 * grid and a button template, which they hand to their controllers. Nothing built is kept here, so
 * the scene's objects hold all the state.
 */
using System.Numerics;
using Sawbridge.Content.Stages;
using Sawbridge.Debug;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Content;

/// <summary>The developer scenes: the debug menu page and its level and language pages, laid out for the 1080 x 1920 reference.</summary>
public static class DeveloperPageTemplates
{
    /// <summary>
    /// The menu places its upper buttons 150 units apart, so a height of 130 leaves a gap of 20;
    /// above 150 neighbours would overlap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(820f, 130f);

    public static void BuildDebugMenu(LoadedScene scene)
    {
        var root = Page(scene, "DebugMenuCanvas", "Debug menu");
        // Offsets from the top anchor are negative to go down. Switches step by 120 at a height of
        // 100, which leaves 20 between rows.
        var interstitial = DebugKit.Switch(root, "InterstitialToggle", "Interstitial ads", DebugKit.Top, new Vector2(0f, -330f), new Vector2(820f, 100f));
        var rewarded = DebugKit.Switch(root, "RewardedToggle", "Rewarded ads", DebugKit.Top, new Vector2(0f, -450f), new Vector2(820f, 100f));
        var banner = DebugKit.Switch(root, "BannerToggle", "Banner ads", DebugKit.Top, new Vector2(0f, -570f), new Vector2(820f, 100f));
        var analytics = DebugKit.Switch(root, "AnalyticsToggle", "Send analytics events", DebugKit.Top, new Vector2(0f, -690f), new Vector2(820f, 100f));
        var level = DebugKit.TextButton(root, "SelectLevelButton", "Select level", DebugKit.Top, new Vector2(0f, -860f), ButtonSize);
        var language = DebugKit.TextButton(root, "SelectLanguageButton", "Select language", DebugKit.Top, new Vector2(0f, -1010f), ButtonSize);
        var coins = DebugKit.TextButton(root, "MaxCoinButton", "Max coins", DebugKit.Top, new Vector2(0f, -1160f), ButtonSize);
        var skins = DebugKit.TextButton(root, "UnlockAllSkinsButton", "Unlock all skins", DebugKit.Top, new Vector2(0f, -1310f), ButtonSize);
        var delete = DebugKit.TextButton(root, "DeleteAllDataButton", "Delete all data", DebugKit.Top, new Vector2(0f, -1460f), ButtonSize, UiKit.Berry);
        // Anchored to the bottom, so its positive offset lifts it and it follows the lower edge.
        // At the 1920 reference height it sits 1760 below the top, 300 under the delete button.
        var close = DebugKit.TextButton(root, "CloseButton", "Play", DebugKit.Bottom, new Vector2(0f, 160f), ButtonSize, UiKit.Leaf);
        var menu = root.AddComponent(new DebugMenuController
        {
            ShowInterstitialToggle = interstitial,
            ShowRewardedToggle = rewarded,
            ShowBannerToggle = banner,
            SendAnalyticsEventToggle = analytics,
        });
        // Subscribing needs the controller instance, so it follows AddComponent; a switch changed
        // before this point does not reach the menu's handlers.
        interstitial.OnValueChanged.AddListener(menu.OnInterstitialToggleChanged);
        rewarded.OnValueChanged.AddListener(menu.OnRewardedToggleChanged);
        banner.OnValueChanged.AddListener(menu.OnBannerToggleChanged);
        analytics.OnValueChanged.AddListener(menu.OnAnalyticsEventToggleChanged);
        level.OnClick.AddListener(menu.OnClickSelectLevelButton);
        language.OnClick.AddListener(menu.OnClickSelectLangButton);
        coins.OnClick.AddListener(menu.OnClickMaxCoinButton);
        skins.OnClick.AddListener(menu.OnClickUnlockAllSkinsButton);
        delete.OnClick.AddListener(menu.OnClickDeleteAllDataButton);
        close.OnClick.AddListener(menu.OnClickCloseButton);
    }

    public static void BuildSelectLevel(LoadedScene scene)
    {
        var root = Page(scene, "SelectLevelCanvas", "Levels");
        var grid = Grid(root);
        var back = DebugKit.TextButton(root, "BackButton", "Back", DebugKit.Bottom, new Vector2(0f, 160f), ButtonSize);
        // The count is read from the stage catalogue when the page is built, so a stage added
        // there needs no edit here.
        var page = root.AddComponent(new LevelSelectMenuController
        {
            LevelButton = DebugKit.GridButton("LevelButton", DebugKit.Button),
            Grid = grid,
            LevelCount = StageCatalog.Templates.Count,
        });
        back.OnClick.AddListener(page.OnClickBackButton);
    }

    public static void BuildSelectLanguage(LoadedScene scene)
    {
        var root = Page(scene, "SelectLanguageCanvas", "Languages");
        var grid = Grid(root);
        var back = DebugKit.TextButton(root, "BackButton", "Back", DebugKit.Bottom, new Vector2(0f, 160f), ButtonSize);
        var page = root.AddComponent(new DebugSelectLanguageMenu
        {
            LanguageButton = DebugKit.GridButton("LanguageButton", UiKit.Sky),
            Grid = grid,
        });
        back.OnClick.AddListener(page.OnClickBackButton);
    }

    // A dark full-screen page with its title at the top.
    private static SceneObject Page(LoadedScene scene, string name, string title)
    {
        var root = scene.CreateObject(name);
        DebugKit.CanvasRoot(root);
        // Made before the title because later children draw on top; in the other order the
        // backdrop would cover the text.
        UiKit.Backdrop(root, "Backdrop", DebugKit.Panel);
        DebugKit.Caption(root, "Title", title, DebugKit.Top, new Vector2(0f, -150f), new Vector2(900f, 140f), 96f).Bold = true;
        return root;
    }

    private static UIGridLayout Grid(SceneObject root)
    {
        // The width matches the cells: three of 280 plus two gaps of 30 make 900. Five rows take 5
        // x 160 + 4 x 30 = 920 of the 1000 height, so a sixteenth cell would run past the
        // rectangle.
        var rect = UiKit.Rect(root, "Grid", DebugKit.Top, new Vector2(0f, -820f), new Vector2(900f, 1000f));
        var grid = rect.SceneObject.AddComponent<UIGridLayout>();
        grid.CellSize = new Vector2(280f, 160f);
        grid.Spacing = new Vector2(30f, 30f);
        grid.ColumnCount = 3;
        return grid;
    }
}
