using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Input;
using Sawbridge.UI;

namespace Sawbridge.Content;

/// <summary>
/// The level scene's interface: one canvas whose root carries the window manager, with the home,
/// playing, settings, result and failure windows laid out for the 1080 x 1920 reference, and over
/// them the notice layer for system messages.
/// </summary>
public static class ScreenTemplates
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static Template Canvas { get; } = new("UICanvas", Build);

    /// <summary>One coin icon that flies from the continue button into the counter.</summary>
    public static Template FlyingCoin { get; } = new("FlyingCoin", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(84f, 84f);
        var image = root.AddComponent<UIImage>();
        image.Color = UiKit.Sunny;
        image.CornerRadius = 42f;
        image.Sprite = new Sprite("Coin");
        image.RaycastTarget = false;
    });

    /// <summary>One system message: a dark rounded strip near the top with a line or two of text; it never takes a press.</summary>
    public static Template SystemMessage { get; } = new("SystemMessage", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.AnchorMin = Top;
        rect.AnchorMax = Top;
        rect.AnchoredPosition = new Vector2(0f, -470f);
        rect.SizeDelta = new Vector2(980f, 190f);
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksInput = false;
        var strip = root.AddComponent<UIImage>();
        strip.Color = new Color(0.1f, 0.14f, 0.22f, 0.85f);
        strip.CornerRadius = 48f;
        strip.RaycastTarget = false;
        var text = UiKit.Label(root, "Text", Centre, Vector2.Zero, new Vector2(920f, 160f), 54f, Color.White, bold: false);
        root.AddComponent(new SystemMessageText { CanvasGroup = group, Text = text });
    });

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.FontMetrics = GameFonts.Metrics;
        root.AddComponent<CanvasHitTest>();
        root.AddComponent<UIPointerDispatcher>();
        root.AddComponent<PopupCloseKey>();
        var home = Home(root);
        var playing = Playing(root);
        var setting = Setting(root);
        var result = Result(root);
        var failed = Failed(root);
        var shop = SkinShopTemplates.Shop(root);
        var debugButton = DebugWindowTemplates.ButtonWindow(root);
        SceneObject? Part(Behaviour window, string path) => window.Transform.Find(path)?.SceneObject;
        var debugWindow = DebugWindowTemplates.Window(root, new DebugTargets(
            SettingsButton: Part(home, "Settings"),
            CoinViews: [Part(home, "Coins"), Part(result, "Coins")],
            CurrentLevelText: Part(home, "Level"),
            UpgradeButtons: [],
            SkinShopButton: null,
            // The hint's parts, not the hint: the playing window decides when the hint itself shows.
            ControlNavUI: [Part(playing, "SteeringHint/FingerPath"), Part(playing, "SteeringHint/Finger")],
            OnboardingTexts: [Part(playing, "SteeringHint/Caption")],
            FailWindow: failed.SceneObject,
            EndWindow: result.SceneObject));
        root.AddComponent(new UIManager
        {
            HomeWindow = home,
            PlayingWindow = playing,
            SettingWindow = setting,
            ResultWindow = result,
            FailedWindow = failed,
            SkinShopWindow = shop,
            DebugButtonWindow = debugButton,
            DebugWindow = debugWindow,
        });
        Notices(root);
    }

    // Last child of the canvas, so drawn over every window; it holds no group and no hit target, so it never stands between a press and a button.
    private static void Notices(SceneObject root)
    {
        var node = root.CreateChild("NoticeWindow");
        node.AddComponent<UIRect>().Stretch();
        var safeArea = node.CreateChild("SafeArea");
        safeArea.AddComponent<UIRect>().Stretch();
        safeArea.AddComponent<SafeAreaPadding>();
        node.AddComponent(new NoticeWindow { SystemTextTemplate = SystemMessage });
    }

    private static HomeWindow Home(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "HomeWindow");
        var level = UiKit.Label(node, "Level", Top, new Vector2(0f, -250f), new Vector2(900f, 150f), 120f, Color.White);
        var coins = UiKit.CoinCounter(node, TopRight, new Vector2(-210f, -110f));
        var settings = UiKit.IconButton(node, "Settings", "Gear", TopLeft, new Vector2(110f, -110f), UiKit.Shade);
        var (start, animated) = UiKit.MainButton(node, "StartButton", "Generic/Start", Bottom, new Vector2(0f, 380f), UiKit.Leaf, Color.White);
        var controls = UiKit.Term(node, "Controls", "Generic/Controls", Bottom, new Vector2(0f, 170f), new Vector2(1000f, 90f), 54f, Color.White);
        controls.SceneObject.AddComponent<DesktopOnly>();
        var home = node.AddComponent(new HomeWindow { StoredCoinArea = coins, NowLevelText = level, StartButton = animated });
        start.OnClick.AddListener(home.OnClickStartButton);
        settings.OnClick.AddListener(home.OnClickSettingButton);
        node.AddComponent(new MainButtonKey { Button = start });
        return home;
    }

    private static PlayingWindow Playing(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "PlayingWindow");
        var level = UiKit.Label(node, "Level", Top, new Vector2(0f, -130f), new Vector2(700f, 120f), 88f, Color.White);
        var reload = UiKit.IconButton(node, "Reload", "ReloadArrow", TopRight, new Vector2(-110f, -110f), UiKit.Shade);
        // The marker's anchors sit at the window's centre, where its pivot is: its anchored position is a local position.
        var marker = UiKit.Rect(node, "DropOffMarker", Centre, new Vector2(0f, -4000f), new Vector2(120f, 120f));
        var arrow = UiKit.Panel(marker.SceneObject, "Arrow", Centre, Vector2.Zero, new Vector2(110f, 110f), UiKit.Sunny, radius: 0f);
        arrow.Sprite = new Sprite("Arrow");
        // The picture points along its +X; turned a quarter to point down at the pile it floats over.
        arrow.SceneObject.GetComponent<UIRect>()!.Rotation = -90f;
        arrow.RaycastTarget = false;
        var hint = SteeringHint(node);
        var playing = node.AddComponent(new PlayingWindow { NowLevelText = level, CraftBenchNavRect = marker, JoystickNav = hint });
        reload.OnClick.AddListener(playing.OnClickReloadButton);
        return playing;
    }

    // A finger circling over the lower half, where a thumb steers, above a line saying what to do; it never takes a press.
    private static MoveNavigationJoystick SteeringHint(SceneObject window)
    {
        var root = UiKit.Rect(window, "SteeringHint", Bottom, new Vector2(0f, 620f), new Vector2(760f, 520f)).SceneObject;
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksInput = false;
        var path = root.CreateChild("FingerPath");
        path.AddComponent<UIRect>().Stretch();
        Vector2[] points = [new(-230f, 40f), new(0f, 150f), new(230f, 40f), new(0f, -70f)];
        for (var i = 0; i < points.Length; i++)
        {
            var dot = UiKit.Panel(path, $"Point{i}", Centre, points[i], new Vector2(44f, 44f), new Color(1f, 1f, 1f, 0.55f), radius: 22f);
            dot.RaycastTarget = false;
        }
        var finger = UiKit.Panel(root, "Finger", Centre, points[0], new Vector2(190f, 190f), Color.White, radius: 0f);
        finger.Sprite = new Sprite("Hand");
        finger.RaycastTarget = false;
        // The hand's fingertip is at the top of its picture: hang it below the point it traces.
        finger.SceneObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.9f);
        UiKit.Term(root, "Caption", "Generic/DragToRun", Bottom, new Vector2(0f, -40f), new Vector2(1000f, 100f), 64f, Color.White);
        return root.AddComponent(new MoveNavigationJoystick { Finger = finger.SceneObject, FingerPath = path, CanvasGroup = group });
    }

    // A cream card over the dimmed home screen: title, a row per switch, close at its corner, the version at its foot.
    private static SettingWindow Setting(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "SettingWindow");
        // The dim takes the presses that miss the card, so nothing on the home screen under it starts.
        UiKit.Backdrop(node, "Dim", new Color(0.1f, 0.15f, 0.25f, 0.45f)).RaycastTarget = true;
        var card = UiKit.Panel(node, "Popup", Centre, new Vector2(0f, 40f), new Vector2(880f, 900f), UiKit.Cream, radius: 70f);
        var popup = card.SceneObject;
        var band = UiKit.Panel(popup, "TitleBand", Top, new Vector2(0f, -110f), new Vector2(880f, 220f), UiKit.Sky, radius: 70f);
        band.RaycastTarget = false;
        // The band's lower corners are squared off by a strip of its own colour, so it reads as the card's top.
        var square = UiKit.Panel(band.SceneObject, "Square", Bottom, new Vector2(0f, 35f), new Vector2(880f, 70f), UiKit.Sky, radius: 0f);
        square.RaycastTarget = false;
        UiKit.Term(band.SceneObject, "Title", "Generic/Settings", Centre, new Vector2(0f, 4f), new Vector2(640f, 150f), 96f, Color.White);
        var close = UiKit.IconButton(popup, "CloseButton", "Cross", TopRight, new Vector2(-40f, -40f), UiKit.Berry);

        var (vibration, vibrationSwitch) = UiKit.SwitchRow(popup, "HapticsRow", "Generic/Haptics", new Vector2(0f, 80f));
        var (sound, soundSwitch) = UiKit.SwitchRow(popup, "SoundRow", "Generic/Sounds", new Vector2(0f, -150f));

        var version = UiKit.Label(popup, "VersionText", Bottom, new Vector2(0f, 80f), new Vector2(560f, 110f), 52f, UiKit.Ink with { A = 0.55f }, bold: false);
        version.ShadowOffset = Vector2.Zero;
        // The whole strip takes the press, not only the glyphs: a thumb is wider than the digits.
        version.RaycastTarget = true;
        var versionButton = version.SceneObject.AddComponent<UIButton>();
        version.SceneObject.AddComponent(new AppVersionText { Text = version });

        var window = node.AddComponent(new SettingWindow
        {
            PopupBase = popup.GetComponent<UIRect>(),
            VibrationEnabledSwitch = vibrationSwitch,
            SoundEnabledSwitch = soundSwitch,
            SwitchSpriteOn = new Sprite("SwitchOn"),
            SwitchSpriteOff = new Sprite("SwitchOff"),
        });
        vibration.OnClick.AddListener(window.OnClickVibrationButton);
        sound.OnClick.AddListener(window.OnClickSoundButton);
        close.OnClick.AddListener(window.OnClickCloseButton);
        versionButton.OnPointerDown.AddListener(window.OnPressedVersionText);
        versionButton.OnPointerUp.AddListener(window.OnReleaseVersionText);
        return window;
    }

    private static ResultWindow Result(SceneObject root)
    {
        var (node, group) = UiKit.Window(root, "ResultWindow");
        UiKit.Backdrop(node, "Dim", new Color(0.1f, 0.15f, 0.25f, 0.45f));
        var header = UiKit.TopBand(node, "Header", 420f, UiKit.Leaf);
        var headerRect = header.SceneObject.GetComponent<UIRect>()!;
        // As on the failure screen, the caption rides in the part of the band that settles on screen.
        var texts = UiKit.Rect(header.SceneObject, "ClearTexts", Bottom, new Vector2(0f, 147f), new Vector2(1000f, 200f));
        var caption = UiKit.Term(texts.SceneObject, "Cleared", "Generic/LevelCleared", Centre, Vector2.Zero, new Vector2(1000f, 150f), 120f, Color.White);
        var coins = UiKit.CoinCounter(node, TopRight, new Vector2(-210f, -380f));

        var rays = UiKit.Panel(node, "Rays", Centre, new Vector2(0f, 60f), new Vector2(900f, 900f), new Color(1f, 0.9f, 0.45f, 0.5f), radius: 450f);
        rays.Sprite = new Sprite("Rays");
        rays.RaycastTarget = false;
        var panel = UiKit.Panel(node, "RewardPanel", Centre, new Vector2(0f, 60f), new Vector2(560f, 380f), UiKit.Cream, radius: 60f);
        panel.RaycastTarget = false;
        UiKit.Panel(panel.SceneObject, "Coin", Centre, new Vector2(0f, 70f), new Vector2(150f, 150f), UiKit.Sunny, radius: 75f).Sprite = new Sprite("Coin");
        var reward = UiKit.Label(panel.SceneObject, "Reward", Centre, new Vector2(0f, -100f), new Vector2(520f, 130f), 110f, UiKit.Ink);

        var (next, animated) = UiKit.MainButton(node, "ContinueButton", "Generic/Continue", Bottom, new Vector2(0f, 360f), UiKit.Sky, Color.White);
        var noThanks = UiKit.Label(node, "NoThanks", Bottom, new Vector2(0f, 180f), new Vector2(500f, 80f), 48f, UiKit.Cream);
        var window = node.AddComponent(new ResultWindow
        {
            PopCoinCountWhenRewarded = 10,
            WindowCanvasGroup = group,
            StoredCoinArea = coins,
            HeaderAreaRect = headerRect,
            ClearLevelText = caption,
            ClearTextsRect = texts,
            NonRVCoinText = reward,
            NonRVCoinAreaRect = panel.SceneObject.GetComponent<UIRect>(),
            RadialImage = rays.SceneObject.GetComponent<UIRect>(),
            NextLevelButton = animated,
            NoThanksButton = noThanks.SceneObject,
            CollectedCoinImageTemplate = FlyingCoin,
        });
        next.OnClick.AddListener(window.OnClickNormalCoinButton);
        node.AddComponent(new MainButtonKey { Button = next });
        return window;
    }

    private static FailedWindow Failed(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "FailedWindow");
        UiKit.Backdrop(node, "Dim", new Color(0.1f, 0.12f, 0.2f, 0.5f));
        var header = UiKit.TopBand(node, "Header", 420f, UiKit.Berry);
        var headerRect = header.SceneObject.GetComponent<UIRect>()!;
        // The title rides in the band, centred in the part of it that settles on screen (the lower 0.7).
        var title = UiKit.Rect(header.SceneObject, "Title", Bottom, new Vector2(0f, 147f), new Vector2(1000f, 200f));
        UiKit.Term(title.SceneObject, "Text", "Generic/Failed", Centre, Vector2.Zero, new Vector2(1000f, 180f), 130f, Color.White);
        var (retry, _) = UiKit.MainButton(node, "RetryButton", "Generic/Retry", Bottom, new Vector2(0f, 380f), UiKit.Sunny, UiKit.Ink);
        var window = node.AddComponent(new FailedWindow { HeaderAreaRect = headerRect, TitleTextRect = title });
        retry.OnClick.AddListener(window.OnClickRetryButton);
        node.AddComponent(new MainButtonKey { Button = retry });
        return window;
    }
}
