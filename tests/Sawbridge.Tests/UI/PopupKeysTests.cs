/*
 * Injects keys and pad buttons, then reads from the windows' canvas groups, their canvases and
 * GameManager.LevelStarted which window answered. All but the last test boot to the home screen
 * and open a popup through the window manager; the last builds a small canvas of its own to
 * control which popup is drawn on top. Injected input is acted on only as frames run, so each
 * press is followed by at least one. Interactable serves as the sign that a window is open, since
 * it drops on the frame of the press while the fade may go on.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>Escape and a pad's east button close the popup on top, through the window manager; the south button presses the main button.</summary>
public sealed class PopupKeysTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);

    public void Dispose() => _context.Dispose();

    public enum Back
    {
        Escape,
        PadEast,
    }

    private Engine.Loop.HeadlessHost Host => _context.Host;

    private UIManager Manager => Host.FindObjectOfType<UIManager>()!;

    /// <summary>
    /// The name is a path under the manager's object; a name that matches nothing throws here.
    /// </summary>
    private CanvasGroup Group(string window) => Manager.Transform.Find(window)!.SceneObject.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// One frame runs after the press, so the caller sees what the first frame to handle it did.
    /// </summary>
    private void Press(Back back)
    {
        if (back == Back.Escape) Host.Inject.KeyPress(Key.Escape);
        else Host.Inject.GamepadButtonPress(GamepadButton.East);
        Host.RunFrames(1);
    }

    private void OpenSettings()
    {
        Manager.SetWindowVisible(WindowType.Setting, true, 0f, 0f);
        Host.RunSeconds(0.5);
        // Makes a popup that failed to open fail here, so the later checks for a closed popup
        // can't pass for the wrong reason.
        Assert.True(Group("SettingWindow").Interactable);
    }

    [Theory]
    [InlineData(Back.Escape)]
    [InlineData(Back.PadEast)]
    public void The_back_key_closes_the_settings_popup_as_its_close_button_does_and_then_the_main_key_reaches_home(Back back)
    {
        _context.BootToHome();
        OpenSettings();
        // The popup shields the start button: the main key does nothing while it shows.
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.False(GameManager.LevelStarted);

        Press(back);
        // Closing has two steps: input to the popup stops at once, then after the fade its alpha
        // is 0 and its canvas is disabled.
        Assert.False(Group("SettingWindow").Interactable);
        Host.RunSeconds(0.5);
        Assert.Equal(0f, Group("SettingWindow").Alpha);
        Assert.False(Manager.Transform.Find("SettingWindow")!.SceneObject.GetComponent<Canvas>()!.Enabled);
        Assert.True(Group("HomeWindow").Interactable);

        // Nothing left to close: the key changes nothing.
        Press(back);
        Assert.True(Group("HomeWindow").Interactable);
        // The main key starts the level now that the popup is gone, which shows that it was the
        // popup that held it back before.
        Host.Inject.GamepadButtonPress(GamepadButton.South);
        Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
    }

    [Fact]
    public void The_back_key_closes_the_skin_shop_at_once_as_its_close_button_does()
    {
        _context.BootToHome();
        Manager.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
        Host.RunSeconds(0.5);
        Assert.True(Group("SkinShopWindow").Interactable);

        Press(Back.Escape);
        // Two frames in all after the press are enough for the shop to be wholly gone, where the
        // settings are given half a second to fade.
        Host.RunFrames(1);

        Assert.Equal(0f, Group("SkinShopWindow").Alpha);
        Assert.False(Manager.Transform.Find("SkinShopWindow")!.SceneObject.GetComponent<Canvas>()!.Enabled);
        Assert.True(Group("HomeWindow").Interactable);
    }

    [Fact]
    public void A_text_field_that_has_the_keyboard_keeps_escape_and_enter_but_not_the_pad()
    {
        _context.BootToHome();
        OpenSettings();
        // The test object itself stands as the keyboard's owner and doesn't let go, so the capture
        // lasts to the end of the test.
        Host.Input.CaptureKeyboard(this);

        Press(Back.Escape);
        Assert.True(Group("SettingWindow").Interactable);
        Press(Back.PadEast);
        Assert.False(Group("SettingWindow").Interactable);
        Host.RunSeconds(0.5);

        // No popup is left to shield the start button by now, so only the capture can keep Enter
        // from starting the level.
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.False(GameManager.LevelStarted);
        Host.Inject.GamepadButtonPress(GamepadButton.South);
        Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
    }

    [Fact]
    public void Under_the_loading_cover_the_back_key_closes_nothing()
    {
        _context.BootToHome();
        OpenSettings();
        LoadingWindow.Instance.Show(0f, null);
        Host.RunFrames(2);

        Press(Back.Escape);
        Press(Back.PadEast);
        // One check after both presses is enough, since either key getting through would have
        // closed the popup.
        Assert.True(Group("SettingWindow").Interactable);
    }

    [Fact]
    public void Of_two_popups_shown_the_one_drawn_on_top_closes_first_not_the_one_opened_last()
    {
        var root = Host.CreateObject("Canvas");
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasHitTest>();
        // The game is not booted here, so the hit test and the close key are put on the root by
        // hand.
        root.AddComponent<PopupCloseKey>();
        // Gives each popup a canvas and a canvas group of its own. Children are made in the order
        // of the calls, and a later sibling is drawn over an earlier one.
        Behaviour Window(string name)
        {
            var node = root.CreateChild(name);
            node.AddComponent<UIRect>().Stretch();
            node.AddComponent<Canvas>();
            node.AddComponent<CanvasGroup>();
            return node.AddComponent<PlainPopup>();
        }
        // The shop lies under the settings here, though the manager lists it after them, and opens last.
        var shop = Window("Shop");
        var settings = Window("Settings");
        // The manager is handed over with both windows already set, so it has them from the moment
        // it joins the scene.
        var manager = root.AddComponent(new UIManager { SettingWindow = settings, SkinShopWindow = shop });
        Host.RunFrames(1);
        manager.SetWindowVisible(WindowType.Setting, true, 0f, 0f);
        manager.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
        Host.RunFrames(1);

        // One press closes one popup: the settings go first though the shop was opened last, and
        // the shop takes a second press.
        Press(Back.Escape);
        Assert.False(settings.GetComponent<CanvasGroup>()!.Interactable);
        Assert.True(shop.GetComponent<CanvasGroup>()!.Interactable);

        Press(Back.Escape);
        Assert.False(shop.GetComponent<CanvasGroup>()!.Interactable);
    }

    private sealed class PlainPopup : Behaviour;
}
