/*
 * Builds the developer interface out of DebugKit and UiKit pieces. ButtonWindow and Window each
 * make a node under the given root, create the controls, then add the controller component that
 * takes references to them. Listeners are attached last, because the handlers are methods of that
 * controller. Window makes a tab and a page for each entry of TabNames and passes the pages to the
 * four page methods, which add a view of their own to their page. Repeated controls are matched
 * with their names and handlers by array index. DebugTargets only travels through Window to
 * UIPage.
 */
using System.Numerics;
using Sawbridge.Debug;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.World;

namespace Sawbridge.Content;

/// <summary>The parts of the level's interface that the debug window's interface page shows and hides.</summary>
internal sealed record DebugTargets(
    SceneObject? SettingsButton,
    SceneObject?[] CoinViews,
    SceneObject? CurrentLevelText,
    SceneObject?[] UpgradeButtons,
    SceneObject? SkinShopButton,
    SceneObject?[] ControlNavUI,
    SceneObject?[] OnboardingTexts,
    SceneObject? FailWindow,
    SceneObject? EndWindow);

/// <summary>The level's debug windows: the small button that opens them, and the tabbed debug window with its pages.</summary>
internal static class DebugWindowTemplates
{
    /// <summary>
    /// The order is fixed by Window: entry t names the tab and the page at index t, page 0 goes to
    /// GeneralPage, 1 to ObjectPage, 2 to UIPage and 3 to CameraPage, and t is what the tab's click
    /// sends. The entries also form object names, so UI gives UITab and UIView.
    /// </summary>
    private static readonly string[] TabNames = ["General", "Object", "UI", "Camera"];

    // Bottom left, below the steering hint and clear of the start, continue and retry buttons.
    public static DebugButtonWindow ButtonWindow(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "DebugButtonWindow");
        // The radius is half the side of 130, which rounds the square into a circle.
        var face = UiKit.Panel(node, "DebugButton", new Vector2(0f, 0f), new Vector2(95f, 95f), new Vector2(130f, 130f), UiKit.Shade, radius: 65f);
        var caption = DebugKit.Caption(face.SceneObject, "Caption", "DBG", DebugKit.Centre, Vector2.Zero, new Vector2(120f, 80f), 40f);
        caption.Bold = true;
        var button = face.SceneObject.AddComponent<UIButton>();
        var window = node.AddComponent(new DebugButtonWindow { DebugMenuButton = button, DebugButtonImage = face });
        button.OnClick.AddListener(window.OnClickDebugMenuButton);
        return window;
    }

    /// <summary>The debug window over the whole screen: a title bar with reload and close, the tab row, and the pages below it.</summary>
    public static DebugWindow Window(SceneObject root, DebugTargets targets)
    {
        var (node, _) = UiKit.Window(root, "DebugWindow");
        // The dim takes every press that misses the card, so the level under it never starts from one.
        UiKit.Backdrop(node, "Dim", new Color(0.05f, 0.07f, 0.1f, 0.55f)).RaycastTarget = true;
        var card = UiKit.Panel(node, "Card", DebugKit.Centre, Vector2.Zero, new Vector2(1040f, 1700f), DebugKit.Panel, radius: 36f).SceneObject;
        DebugKit.Caption(card, "Title", "Debug", DebugKit.TopLeft, new Vector2(200f, -75f), new Vector2(340f, 110f), 72f, HorizontalAlignment.Left).Bold = true;
        var reload = DebugKit.TextButton(card, "ReloadButton", "Reload", DebugKit.TopRight, new Vector2(-400f, -75f), new Vector2(240f, 110f));
        var close = DebugKit.TextButton(card, "CloseButton", "Close", DebugKit.TopRight, new Vector2(-145f, -75f), new Vector2(240f, 110f), UiKit.Berry);

        var tabs = new UIImage[4];
        var pages = new CanvasGroup[4];
        for (var t = 0; t < 4; t++)
        {
            // Tab centres step by 253 for a width of 240, which leaves gaps of 13: they fall at
            // 140, 393, 646 and 899, so the last tab ends at 1019 on a card 1040 wide.
            var tab = DebugKit.TextButton(card, TabNames[t] + "Tab", TabNames[t], DebugKit.TopLeft, new Vector2(140f + t * 253f, -205f), new Vector2(240f, 110f));
            tabs[t] = tab.GetComponent<UIImage>()!;
            pages[t] = Page(card, TabNames[t] + "View");
        }
        GeneralPage(pages[0].SceneObject);
        ObjectPage(pages[1].SceneObject);
        UIPage(pages[2].SceneObject, targets);
        CameraPage(pages[3].SceneObject);
        var window = node.AddComponent(new DebugWindow
        {
            GeneralView = pages[0],
            ObjectView = pages[1],
            UIView = pages[2],
            CameraView = pages[3],
            GeneralTabButton = tabs[0],
            ObjectTabButton = tabs[1],
            UITabButton = tabs[2],
            CameraTabButton = tabs[3],
            ActiveTabColor = UiKit.Sky,
            InactiveTabColor = DebugKit.Button,
        });
        for (var t = 0; t < 4; t++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each tab
            // would send 4, the value after the loop, instead of its own 0 to 3.
            var index = t;
            tabs[t].SceneObject.GetComponent<UIButton>()!.OnClick.AddListener(() => window.OnClickTabButton(index));
        }
        reload.OnClick.AddListener(window.OnClickReloadButton);
        close.OnClick.AddListener(window.OnClickCloseButton);
        return window;
    }

    /// <summary>
    /// Controls hang from the page's top edge, so y runs downward from 0 and the page is 1380 high;
    /// the lowest row here is at -1060. The view is given the inputs, dropdowns and message label,
    /// while the buttons reach it only through their listeners.
    /// </summary>
    private static void GeneralPage(SceneObject page)
    {
        DebugKit.Caption(page, "PresetsCaption", "Presets", DebugKit.TopLeft, new Vector2(250f, -50f), new Vector2(420f, 80f), 52f, HorizontalAlignment.Left).Bold = true;
        // The options are not filled in here. With items 90 high, a limit of 640 shows seven whole
        // rows (630) of a longer list and a sliver of the eighth.
        var dropdown = UiKit.Rect(page, "PresetDropdown", DebugKit.Top, new Vector2(0f, -150f), new Vector2(920f, 100f)).SceneObject.AddComponent<UIDropdown>();
        dropdown.CaptionText.FontSize = 48f;
        dropdown.ItemHeight = 90f;
        dropdown.ItemFontSize = 46f;
        dropdown.MaxListHeight = 640f;
        var name = Field(page, "PresetNameInput", "New preset name", new Vector2(-155f, -275f), new Vector2(610f, 100f));
        var create = DebugKit.TextButton(page, "CreateButton", "Create", DebugKit.Top, new Vector2(320f, -275f), new Vector2(280f, 100f), UiKit.Leaf);
        var overwrite = DebugKit.TextButton(page, "OverwriteButton", "Overwrite", DebugKit.Top, new Vector2(-235f, -395f), new Vector2(450f, 100f), UiKit.Sky);
        var delete = DebugKit.TextButton(page, "DeleteButton", "Delete", DebugKit.Top, new Vector2(235f, -395f), new Vector2(450f, 100f), UiKit.Berry);
        var message = DebugKit.Caption(page, "PresetMessage", "", DebugKit.Top, new Vector2(0f, -500f), new Vector2(920f, 80f), 52f);
        message.Bold = true;

        DebugKit.Caption(page, "LanguageCaption", "Language", DebugKit.TopLeft, new Vector2(160f, -640f), new Vector2(240f, 100f), 46f, HorizontalAlignment.Left);
        var language = UiKit.Rect(page, "LanguageDropdown", DebugKit.Top, new Vector2(135f, -640f), new Vector2(650f, 100f)).SceneObject.AddComponent<UIDropdown>();
        language.CaptionText.FontSize = 48f;
        language.ItemHeight = 90f;
        language.ItemFontSize = 46f;
        DebugKit.Caption(page, "CoinCaption", "Coins", DebugKit.TopLeft, new Vector2(160f, -770f), new Vector2(240f, 100f), 46f, HorizontalAlignment.Left);
        var coins = Field(page, "CoinValueInput", "Type a total, then Enter", new Vector2(135f, -770f), new Vector2(650f, 100f));

        var unlock = DebugKit.TextButton(page, "UnlockAllSkinsButton", "Unlock all skins", DebugKit.Top, new Vector2(-235f, -920f), new Vector2(450f, 110f));
        var shop = DebugKit.TextButton(page, "OpenSkinShopButton", "Open skin shop", DebugKit.Top, new Vector2(235f, -920f), new Vector2(450f, 110f));
        var reset = DebugKit.TextButton(page, "ResetAllDataButton", "Reset all data", DebugKit.Top, new Vector2(0f, -1060f), new Vector2(920f, 110f), UiKit.Berry);

        var view = page.AddComponent(new DebugGeneralView
        {
            PresetNameInput = name,
            PresetDropdown = dropdown,
            PresetOperationMessage = message,
            LangDropdown = language,
            CoinValueInput = coins,
        });
        create.OnClick.AddListener(view.OnClickCreatePresetButton);
        overwrite.OnClick.AddListener(view.OnClickOverwritePresetButton);
        delete.OnClick.AddListener(view.OnClickDeletePresetButton);
        dropdown.OnValueChanged.AddListener(view.OnPresetDropdownValueChanged);
        language.OnValueChanged.AddListener(view.OnLangDropdownValueChanged);
        coins.OnEndEdit.AddListener(view.OnCoinValueEndEdit);
        unlock.OnClick.AddListener(view.OnClickUnlockAllSkinButton);
        shop.OnClick.AddListener(view.OnClickOpenSkinShopButton);
        reset.OnClick.AddListener(view.OnClickResetAllDataButton);
    }

    private static void ObjectPage(SceneObject page)
    {
        var fog = DebugKit.Switch(page, "FogToggle", "Fog", DebugKit.Top, new Vector2(-100f, -80f), new Vector2(720f, 100f));
        var env = DebugKit.Switch(page, "SceneryToggle", "Scenery", DebugKit.Top, new Vector2(-100f, -210f), new Vector2(720f, 100f));
        var resetEnv = DebugKit.TextButton(page, "ResetSceneryButton", "Reset", DebugKit.Top, new Vector2(340f, -210f), new Vector2(200f, 100f));
        var sky = new DebugColorPreviewButton[4];
        // The order binds to the view below: 0 to 2 become the sky's top, equator and bottom
        // buttons and 3 the fog colour. The text is the visible caption, and without its spaces it
        // names the objects, so "Sky top" gives SkytopCaption and SkytopButton.
        string[] names = ["Sky top", "Sky horizon", "Sky bottom", "Fog colour"];
        for (var i = 0; i < 4; i++)
        {
            var y = -360f - i * 130f;
            DebugKit.Caption(page, names[i].Replace(" ", "", StringComparison.Ordinal) + "Caption", names[i], DebugKit.TopLeft, new Vector2(240f, y), new Vector2(400f, 100f), 46f, HorizontalAlignment.Left);
            var swatch = UiKit.Panel(page, names[i].Replace(" ", "", StringComparison.Ordinal) + "Button", DebugKit.Top, new Vector2(220f, y), new Vector2(440f, 100f), Color.White, radius: 20f);
            var hex = DebugKit.Caption(swatch.SceneObject, "Hex", "", DebugKit.Centre, Vector2.Zero, new Vector2(420f, 90f), 44f);
            // Caption writes in near-white, which could hardly be read on the white the swatch
            // starts with.
            hex.Color = UiKit.Ink;
            swatch.SceneObject.AddComponent<UIButton>();
            sky[i] = swatch.SceneObject.AddComponent(new DebugColorPreviewButton { ButtonImage = swatch, HexLabel = hex });
        }
        var picker = UiKit.Rect(page, "ColorPicker", DebugKit.Top, new Vector2(0f, -1120f), new Vector2(700f, 420f)).SceneObject;
        var control = picker.AddComponent<UIColorPicker>();
        // Being a child of the picker, this button is shown and hidden with it. Its centre is 40
        // above the picker's top and its height 80, so it rests on the top edge.
        var closePicker = DebugKit.TextButton(picker, "ClosePickerButton", "Done", new Vector2(1f, 1f), new Vector2(0f, 40f), new Vector2(200f, 80f));
        // FindEnvRoot is a function, not a found object, so the scenery is looked up at the time
        // of the call. It gives null when there is no BiomeGenerator or it has no Environments
        // child. Its page parameter is its own, since a static lambda captures nothing from this
        // method.
        var view = page.AddComponent(new DebugObjectView
        {
            ColorPicker = control,
            SkyBoxTopColorButton = sky[0],
            SkyBoxEquatorColorButton = sky[1],
            SkyBoxBottomColorButton = sky[2],
            FogColorButton = sky[3],
            EnableFogToggle = fog,
            ShowEnvToggle = env,
            FindEnvRoot = static page => page.FindObjectOfType<BiomeGenerator>()?.Transform.Find("Environments")?.SceneObject,
        });
        fog.OnValueChanged.AddListener(view.OnEnableFogToggleChanged);
        env.OnValueChanged.AddListener(view.OnShowEnvToggleChanged);
        resetEnv.OnClick.AddListener(view.OnClickResetEnvButton);
        closePicker.OnClick.AddListener(view.OnClickClosePickerButton);
    }

    /// <summary>
    /// These entries share their indexes with the toggles, the view's toggle properties and the
    /// handlers in UIPage, so a change of order or number has to be made in all of them. UIPage
    /// reads as many entries as DebugUIView.SWITCH_COUNT says; a shorter list would throw while the
    /// page is built.
    /// </summary>
    private static readonly string[] SwitchNames =
    [
        "Settings button", "Coins", "Current level", "Upgrades", "Skin shop button", "Navigation",
        "Onboarding", "Stack point", "Praise", "Coin pick", "Fail window", "End window",
    ];

    /// <summary>
    /// Single targets and entries of the target arrays may be null and are passed on as they are.
    /// The arrays themselves must not be null, because the spreads below enumerate them.
    /// </summary>
    private static void UIPage(SceneObject page, DebugTargets targets)
    {
        var all = DebugKit.Switch(page, "AllUIToggle", "All interface", DebugKit.Top, new Vector2(-150f, -80f), new Vector2(620f, 100f));
        var reset = DebugKit.TextButton(page, "ResetButton", "Reset", DebugKit.Top, new Vector2(340f, -80f), new Vector2(240f, 100f));
        var toggles = new UIToggle[DebugUIView.SWITCH_COUNT];
        for (var i = 0; i < toggles.Length; i++)
        {
            // Six switches to a column: index 7, Stack point, gets column 1 and row 1, so x 250
            // and y -370. A thirteenth would get column 2 and row 0, but the x choice knows only
            // two columns, so it would cover index 6.
            var column = i / 6;
            var row = i % 6;
            toggles[i] = DebugKit.Switch(page, SwitchNames[i].Replace(" ", "", StringComparison.Ordinal) + "Toggle", SwitchNames[i], DebugKit.Top,
                new Vector2(column == 0 ? -240f : 250f, -240f - row * 130f), new Vector2(460f, 90f));
        }
        var view = page.AddComponent(new DebugUIView
        {
            AllUIToggle = all,
            SettingsToggle = toggles[0],
            CoinToggle = toggles[1],
            CurrentLevelToggle = toggles[2],
            UpgradesToggle = toggles[3],
            SkinShopToggle = toggles[4],
            NavToggle = toggles[5],
            OnboardingToggle = toggles[6],
            StackPointToggle = toggles[7],
            PraiseToggle = toggles[8],
            CoinPickToggle = toggles[9],
            FailUIToggle = toggles[10],
            EndUIToggle = toggles[11],
            SettingsButton = targets.SettingsButton,
            CoinViews = [.. targets.CoinViews],
            CurrentLevelText = targets.CurrentLevelText,
            UpgradeButtons = [.. targets.UpgradeButtons],
            SkinShopButton = targets.SkinShopButton,
            ControlNavUI = [.. targets.ControlNavUI],
            OnboardingTexts = [.. targets.OnboardingTexts],
            FailWindow = targets.FailWindow,
            EndWindow = targets.EndWindow,
        });
        all.OnValueChanged.AddListener(view.OnAllUIToggleChanged);
        // Same order as the toggles. Fewer handlers than toggles would throw in the loop below,
        // and surplus ones would be ignored.
        Action<bool>[] handlers =
        [
            view.OnSettingsToggleChanged, view.OnCoinToggleChanged, view.OnCurrentLevelToggleChanged, view.OnUpgradesToggleChanged,
            view.OnSkinShopToggleChanged, view.OnNavToggleChanged, view.OnOnboardingToggleChanged, view.OnStackPointToggleChanged,
            view.OnPraiseToggleChanged, view.OnCoinPickToggleChanged, view.OnFailUIToggleChanged, view.OnEndUIToggleChanged,
        ];
        // No copy of i is needed, unlike in Window, because handlers[i] is read at once and not
        // inside a lambda.
        for (var i = 0; i < toggles.Length; i++) toggles[i].OnValueChanged.AddListener(handlers[i]);
        reset.OnClick.AddListener(view.OnClickResetButton);
    }

    private static void CameraPage(SceneObject page)
    {
        var shake = DebugKit.Switch(page, "ShakeToggle", "Camera shake", DebugKit.Top, new Vector2(-120f, -80f), new Vector2(680f, 100f));
        var resetShake = DebugKit.TextButton(page, "ResetShakeButton", "Reset", DebugKit.Top, new Vector2(350f, -80f), new Vector2(220f, 100f));
        // Index i ties together name, slider and value label, and the view and listeners below
        // pick them by number. Entries 0 and 1 form the rotation group, 2 to 4 damping and 5 the
        // field of view.
        string[] names = ["Rotation X", "Rotation Y", "Damping X", "Damping Y", "Damping Z", "Field of view"];
        var sliders = new UISlider[6];
        var labels = new UIText[6];
        // Each row drops 150, with 110 more before index 2 and again before index 5 to leave room
        // for a reset button. The rows land at -230 and -380, then -640, -790 and -940, then
        // -1200.
        for (var i = 0; i < 6; i++)
        {
            // The rows come in groups, each group with its reset button after it.
            var y = -230f - i * 150f - (i >= 2 ? 110f : 0f) - (i >= 5 ? 110f : 0f);
            var key = names[i].Replace(" ", "", StringComparison.Ordinal);
            DebugKit.Caption(page, key + "Caption", names[i], DebugKit.TopLeft, new Vector2(170f, y), new Vector2(300f, 90f), 42f, HorizontalAlignment.Left);
            sliders[i] = UiKit.Rect(page, key + "Slider", DebugKit.Top, new Vector2(90f, y), new Vector2(480f, 80f)).SceneObject.AddComponent<UISlider>();
            labels[i] = DebugKit.Caption(page, key + "Value", "", DebugKit.TopRight, new Vector2(-90f, y), new Vector2(150f, 90f), 42f, HorizontalAlignment.Right);
        }
        // Each of these resets sits 110 below the last row of its group: -380 gives -490, -940
        // gives -1050 and -1200 gives -1310. If the row formula changes, these three have to move
        // with it.
        var resetRot = DebugKit.TextButton(page, "ResetRotationButton", "Reset rotation", DebugKit.Top, new Vector2(0f, -490f), new Vector2(560f, 90f));
        var resetDamp = DebugKit.TextButton(page, "ResetDampingButton", "Reset damping", DebugKit.Top, new Vector2(0f, -1050f), new Vector2(560f, 90f));
        var resetFov = DebugKit.TextButton(page, "ResetFOVButton", "Reset field of view", DebugKit.Top, new Vector2(0f, -1310f), new Vector2(560f, 90f));
        var view = page.AddComponent(new DebugCameraView
        {
            EnableShakeToggle = shake,
            PlayingCamRotXSlider = sliders[0],
            PlayingCamRotYSlider = sliders[1],
            PlayingCamDampingXSlider = sliders[2],
            PlayingCamDampingYSlider = sliders[3],
            PlayingCamDampingZSlider = sliders[4],
            PlayingCamFOVSlider = sliders[5],
            RotXLabel = labels[0],
            RotYLabel = labels[1],
            DampingXLabel = labels[2],
            DampingYLabel = labels[3],
            DampingZLabel = labels[4],
            FOVLabel = labels[5],
        });
        shake.OnValueChanged.AddListener(view.OnEnableShakeToggleChanged);
        sliders[0].OnValueChanged.AddListener(view.OnPlayingCamRotXSliderChanged);
        sliders[1].OnValueChanged.AddListener(view.OnPlayingCamRotYSliderChanged);
        sliders[2].OnValueChanged.AddListener(view.OnPlayingCamDampXSliderChanged);
        sliders[3].OnValueChanged.AddListener(view.OnPlayingCamDampYSliderChanged);
        sliders[4].OnValueChanged.AddListener(view.OnPlayingCamDampZSliderChanged);
        sliders[5].OnValueChanged.AddListener(view.OnPlayingCamFOVSliderChanged);
        resetShake.OnClick.AddListener(view.OnClickResetShakeButton);
        resetRot.OnClick.AddListener(view.OnClickResetRotButton);
        resetDamp.OnClick.AddListener(view.OnClickResetDampButton);
        resetFov.OnClick.AddListener(view.OnClickResetFOVButton);
    }

    /// <summary>
    /// Anchors the field to the top middle, so x counts from the page's centre line and negative y
    /// goes down. No listener is attached here: GeneralPage adds one to the coin field, while the
    /// preset name field is only handed to the view.
    /// </summary>
    private static UIInputField Field(SceneObject page, string name, string placeholder, Vector2 position, Vector2 size)
    {
        var field = UiKit.Rect(page, name, DebugKit.Top, position, size).SceneObject.AddComponent<UIInputField>();
        field.FontSize = 46f;
        field.Placeholder.Text = placeholder;
        return field;
    }

    // A page fills the card below the tab row.
    private static CanvasGroup Page(SceneObject card, string name)
    {
        // The four pages share this rectangle and lie on top of each other; the window holds the
        // canvas group of each. On a card 1700 high, a height of 1380 moved 140 down puts the top
        // 300 below the card's top edge, 40 clear of the tab row, and the bottom 20 above the
        // card's lower edge.
        var rect = UiKit.Rect(card, name, DebugKit.Centre, new Vector2(0f, -140f), new Vector2(1000f, 1380f));
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }
}
