/*
 * Drives UI buttons with injected mouse and touch input and checks which of them hear down, up and
 * click, and in what order. Input is injected in screen pixels, and the pointer dispatcher on the
 * root canvas turns it into button events as frames run. The Button helper makes a button whose
 * listeners write "name.down", "name.up" and "name.click" to a shared journal, which most tests
 * compare as a whole. Tests place points through ScreenPoint, which takes reference pixels, so
 * they hold for different screen sizes.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class ButtonTests
{
    // In reference pixels: the back button from 100 to 500, the front one from 300 to 700.
    private static readonly Rect _back = new(100f, 100f, 400f, 400f);
    /// <summary>
    /// The two areas share the square from 300 to 500. A button made later lies on top, so tests
    /// create Back before Front.
    /// </summary>
    private static readonly Rect _front = new(300f, 300f, 400f, 400f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene and the journal
    /// start fresh every time.
    /// </summary>
    private readonly CanvasScene _scene = new();
    private readonly List<string> _journal = [];

    public ButtonTests() => _scene.Root.AddComponent<UIPointerDispatcher>();

    /// <summary>
    /// Inside both areas, so what lies in front decides who gets the press.
    /// </summary>
    private Vector2 Overlap => _scene.ScreenPoint(400f, 400f);

    /// <summary>
    /// Inside the back area and outside the front one, which starts at 300.
    /// </summary>
    private Vector2 BackOnly => _scene.ScreenPoint(200f, 200f);

    /// <summary>
    /// Outside both areas, for releases that must hit no button.
    /// </summary>
    private Vector2 Nowhere => _scene.ScreenPoint(900f, 1500f);

    /// <summary>
    /// The ways a held press can be taken away before its release. Some reach the dispatcher inside
    /// the call itself and some need a frame, which the switch in the test reflects.
    /// </summary>
    public enum Cancel
    {
        TouchCancelled,
        FocusLost,
        CancelPressCalled,
        /// <summary>
        /// Cancels the mouse pointer, where TouchCancelled does the same to a finger.
        /// </summary>
        PointerCancelled,
        // The input source notices the lost focus before any pause reaches the behaviours.
        FocusLostInTheInput,
        /// <summary>
        /// Loses the host's focus as FocusLost does, but with a finger held instead of the mouse.
        /// </summary>
        TouchFocusLost,
    }

    [Fact]
    public void A_tap_sends_pointer_down_then_pointer_up_then_click()
    {
        Button("Play", _back);

        // Injecting only hands the event to the input; the button hears it during the next frame.
        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);
        Assert.Equal(["Play.down"], _journal);

        _scene.Host.Inject.PointerUp(BackOnly);
        _scene.Host.RunFrames(1);
        Assert.Equal(["Play.down", "Play.up", "Play.click"], _journal);
    }

    [Fact]
    public void A_press_and_release_sent_within_one_frame_still_click()
    {
        Button("Play", _back);

        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.Inject.PointerUp(BackOnly);
        // Both events are waiting when this single frame runs, and each must still be delivered,
        // in order.
        _scene.Host.RunFrames(1);

        Assert.Equal(["Play.down", "Play.up", "Play.click"], _journal);
    }

    [Fact]
    public void A_press_on_a_child_graphic_reaches_the_nearest_button_above_it_and_only_the_top_most_button_hears_it()
    {
        Button("Back", _back);
        var front = Button("Front", _front);
        // An icon on the front button, itself inside a plain panel, so the press climbs two levels.
        var panel = _scene.Element("Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, front.SceneObject);
        // The panel takes no hits itself but still lies on the way up from the icon to the button.
        panel.SceneObject.AddComponent<UIImage>().RaycastTarget = false;
        _scene.Image("Icon", new Rect(50f, 50f, 100f, 100f), panel.SceneObject);

        // The first tap has both buttons under it and must reach Front alone; the second shows
        // that Back does hear presses of its own.
        Tap(Overlap);
        Tap(BackOnly);

        Assert.Equal(["Front.down", "Front.up", "Front.click", "Back.down", "Back.up", "Back.click"], _journal);
    }

    [Fact]
    public void Pointer_up_goes_to_the_pressed_button_wherever_the_pointer_is_released_and_then_no_click_fires()
    {
        Button("Back", _back);
        Button("Front", _front);

        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);
        // The release point lies inside Front and outside Back, which ends at 500. Back gets the
        // up because it took the down, and Front hears nothing.
        _scene.Host.Inject.PointerUp(_scene.ScreenPoint(650f, 650f));
        _scene.Host.RunFrames(1);

        Assert.Equal(["Back.down", "Back.up"], _journal);
    }

    [Theory]
    [InlineData(540, 960, 9f, true)]
    [InlineData(540, 960, 11f, false)]
    // The threshold is in reference pixels: at full reference size as many screen pixels make the same call.
    [InlineData(1080, 1920, 9f, true)]
    [InlineData(1080, 1920, 11f, false)]
    public void A_release_over_the_button_clicks_only_if_the_pointer_never_moved_past_the_drag_threshold(int width, int height, float wander, bool clicks)
    {
        // Set before any point is worked out, since ScreenPoint's result depends on the screen
        // size.
        _scene.Host.SetScreenSize(width, height);
        Button("Play", _back);
        var start = _scene.ScreenPoint(300f, 300f);

        _scene.Host.Inject.PointerDown(start);
        _scene.Host.RunFrames(1);
        // Out past the point and back again before letting go.
        _scene.Host.Inject.PointerMove(_scene.ScreenPoint(300f + wander, 300f));
        _scene.Host.RunFrames(1);
        // Wandering 9 reference pixels stays a press and 11 becomes a drag, at both screen sizes.
        Assert.Equal(!clicks, UIPointerDispatcher.Of(_scene.Host)!.IsDragging);
        // Back at the start, the pointer is over the button with no distance left. Only a drag
        // remembered from the earlier move can now hold back the click.
        _scene.Host.Inject.PointerMove(start);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(start);
        _scene.Host.RunFrames(1);

        Assert.Equal(clicks ? ["Play.down", "Play.up", "Play.click"] : ["Play.down", "Play.up"], _journal);
    }

    [Theory]
    [InlineData(false, true)] // the button's own switch
    [InlineData(true, false)] // a group above it
    public void A_press_on_a_button_that_is_not_interactable_is_swallowed_and_reaches_nothing_behind_it(bool buttonOn, bool groupOn)
    {
        Button("Back", _back);
        var front = Button("Front", _front);
        front.Interactable = buttonOn;
        var window = _scene.Element("Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // In each case one of the two switches is off and the other on, so each is tested by
        // itself.
        window.SceneObject.AddComponent<CanvasGroup>().Interactable = groupOn;
        // With worldPositionStays off the button keeps its local placement under the new parent.
        front.Transform.SetParent(window.Transform, worldPositionStays: false);

        Tap(Overlap);

        Assert.Empty(_journal);
        Assert.Null(UIPointerDispatcher.Of(_scene.Host)!.PressedButton);
    }

    [Fact]
    public void A_group_that_does_not_block_input_lets_the_press_through_to_the_button_behind()
    {
        Button("Back", _back);
        var front = Button("Front", _front);
        // The group sits on the front button's own object, so it takes that button out of the hit
        // test and Back receives the whole tap.
        front.SceneObject.AddComponent<CanvasGroup>().BlocksInput = false;

        Tap(Overlap);

        Assert.Equal(["Back.down", "Back.up", "Back.click"], _journal);
    }

    [Theory]
    [InlineData(Cancel.TouchCancelled)]
    [InlineData(Cancel.FocusLost)]
    [InlineData(Cancel.CancelPressCalled)]
    [InlineData(Cancel.PointerCancelled)]
    [InlineData(Cancel.FocusLostInTheInput)]
    [InlineData(Cancel.TouchFocusLost)]
    public void A_cancelled_press_sends_pointer_up_at_once_and_its_later_release_clicks_nothing(Cancel how)
    {
        Button("Play", _back);
        var touch = how is Cancel.TouchCancelled or Cancel.TouchFocusLost;
        // The finger id 3 must match the one given to TouchCancel below.
        if (touch) _scene.Host.Inject.TouchDown(3, BackOnly);
        else _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);

        switch (how)
        {
            case Cancel.TouchCancelled:
                _scene.Host.Inject.TouchCancel(3);
                _scene.Host.RunFrames(1);
                break;
            case Cancel.FocusLost:
                // No frame runs here: the pointer-up has to be sent within the LoseFocus call
                // itself. The same holds for CancelPress below.
                _scene.Host.LoseFocus();
                break;
            case Cancel.CancelPressCalled:
                UIPointerDispatcher.Of(_scene.Host)!.CancelPress();
                break;
            case Cancel.PointerCancelled:
                _scene.Host.Inject.PointerCancel();
                _scene.Host.RunFrames(1);
                break;
            case Cancel.FocusLostInTheInput:
                // Goes through the injected input instead of the host, so a frame has to run
                // before the dispatcher can notice.
                _scene.Host.Inject.LoseFocus();
                _scene.Host.RunFrames(1);
                break;
            case Cancel.TouchFocusLost:
                _scene.Host.LoseFocus();
                _scene.Host.RunFrames(1);
                break;
        }
        Assert.Equal(["Play.down", "Play.up"], _journal);

        // Focus comes back by the same route it was lost, host or input, so that the release
        // injected next can arrive.
        if (how is Cancel.FocusLost or Cancel.TouchFocusLost) _scene.Host.ReturnFocus();
        if (how == Cancel.FocusLostInTheInput) _scene.Host.Inject.ReturnFocus();
        // The touch cases inject no later release, so for them the frames below just check that
        // nothing more is sent.
        if (!touch) _scene.Host.Inject.PointerUp(BackOnly);
        _scene.Host.RunFrames(2);
        // The same two entries as before: the late release adds neither a second up nor a click.
        Assert.Equal(["Play.down", "Play.up"], _journal);
        Assert.False(UIPointerDispatcher.Of(_scene.Host)!.IsPressing);
    }

    [Fact]
    public void After_the_focus_comes_back_a_new_press_lands_though_the_old_one_was_never_released()
    {
        Button("Back", _back);
        Button("Front", _front);

        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);
        // Losing focus ends the held press, which accounts for Back.up. The mouse-up for that
        // press is deliberately not injected.
        _scene.Host.LoseFocus();
        _scene.Host.RunFrames(1);
        _scene.Host.ReturnFocus();
        Tap(_scene.ScreenPoint(650f, 650f));
        Assert.Equal(["Back.down", "Back.up", "Front.down", "Front.up", "Front.click"], _journal);

        // Presses while the window has no focus land nowhere.
        _scene.Host.LoseFocus();
        Tap(Overlap);
        // The five entries listed above are still all there is.
        Assert.Equal(5, _journal.Count);
    }

    [Fact]
    public void A_mouse_press_let_go_of_between_frames_without_an_up_ends_without_a_click()
    {
        Button("Play", _back);
        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);

        // Clears the held state in the input without an up event, so the dispatcher has to find
        // out on the next frame that the button is no longer down.
        _scene.Host.Input.ReleaseAll();
        _scene.Host.RunFrames(1);

        Assert.Equal(["Play.down", "Play.up"], _journal);
        Assert.False(UIPointerDispatcher.Of(_scene.Host)!.IsPressing);
    }

    [Fact]
    public void A_finger_tap_clicks_like_the_mouse_and_a_second_finger_does_not_steal_the_press()
    {
        Button("Back", _back);
        Button("Front", _front);

        _scene.Host.Inject.TouchDown(0, BackOnly);
        _scene.Host.RunFrames(1);
        // Finger 1 makes a whole tap on Front while finger 0 still holds Back, and it leaves no
        // entry at all.
        _scene.Host.Inject.TouchDown(1, _scene.ScreenPoint(650f, 650f));
        _scene.Host.Inject.TouchUp(1);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.TouchUp(0);
        _scene.Host.RunFrames(1);

        Assert.Equal(["Back.down", "Back.up", "Back.click"], _journal);
    }

    [Fact]
    public void A_button_made_non_interactable_while_pressed_still_hears_pointer_up_but_does_not_click()
    {
        var play = Button("Play", _back);

        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);
        // Switched off between down and up: the button is still owed its pointer-up, but the click
        // depends on its state at release.
        play.Interactable = false;
        _scene.Host.Inject.PointerUp(BackOnly);
        _scene.Host.RunFrames(1);

        Assert.Equal(["Play.down", "Play.up"], _journal);
    }

    [Fact]
    public void A_second_dispatcher_on_the_host_does_not_deliver_a_press_twice()
    {
        // Both dispatchers see the same host's input, so without coordination each entry below
        // would appear twice.
        _scene.NewCanvas("Overlay", sortOrder: 1).SceneObject.AddComponent<UIPointerDispatcher>();
        Button("Play", _back);

        Tap(BackOnly);

        Assert.Equal(["Play.down", "Play.up", "Play.click"], _journal);
    }

    [Fact]
    public void A_pressed_scale_shrinks_the_button_while_it_is_held_and_restores_it_on_release()
    {
        var play = Button("Play", _back);
        play.PressedScale = 0.9f;
        play.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);
        // The pressed scale multiplies the button's own scale on every axis: 2 * 0.9 = 1.8 and 1 *
        // 0.9 = 0.9.
        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), play.Transform.LocalScale);
        Assert.True(play.IsPressed);

        // Released off the button, so the scale must come back even without a click, and to 2, 2,
        // 1 rather than to one.
        _scene.Host.Inject.PointerUp(Nowhere);
        _scene.Host.RunFrames(1);
        Assert.Equal(new Vector3(2f, 2f, 1f), play.Transform.LocalScale);
        Assert.False(play.IsPressed);
    }

    [Fact]
    public void A_listener_removed_hears_nothing_more_and_one_removing_itself_mid_notice_leaves_the_others_called()
    {
        var play = Button("Play", _back);
        // A named local function, because it has to pass itself to RemoveListener; the delegates
        // made from it compare equal.
        void Once()
        {
            _journal.Add("once");
            play.OnClick.RemoveListener(Once);
        }
        play.OnClick.AddListener(Once);
        play.OnClick.AddListener(() => _journal.Add("after"));

        Tap(BackOnly);
        Tap(BackOnly);

        // Removing itself during the first click does not make the loop skip "after". The second
        // tap shows that "once" is gone.
        Assert.Equal(["Play.down", "Play.up", "Play.click", "once", "after", "Play.down", "Play.up", "Play.click", "after"], _journal);
    }

    /// <summary>
    /// What lies over or around the button when it is tapped, or which switch is off. Nothing is
    /// the plain case and has no branch in the switch below.
    /// </summary>
    public enum Over
    {
        Nothing,
        LabelOnTop,
        CoverAbove,
        CoverLettingInputThrough,
        PanelOnTop,
        WindowNotBlocking,
        WindowNotInteractable,
        WindowCanvasOff,
        ButtonSwitchedOff,
    }

    [Theory]
    [InlineData(Over.Nothing, true)]
    [InlineData(Over.LabelOnTop, true)]
    [InlineData(Over.CoverAbove, false)]
    [InlineData(Over.CoverLettingInputThrough, true)]
    [InlineData(Over.PanelOnTop, false)]
    [InlineData(Over.WindowNotBlocking, false)]
    [InlineData(Over.WindowNotInteractable, false)]
    [InlineData(Over.WindowCanvasOff, false)]
    [InlineData(Over.ButtonSwitchedOff, false)]
    public void A_press_at_a_button_s_centre_would_land_exactly_when_a_tap_there_clicks_it(Over over, bool lands)
    {
        var window = _scene.Element("Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The window carries its group and canvas in every case, so that a case changes one thing
        // and the rest of the scene stays the same.
        var windowGroup = window.SceneObject.AddComponent<CanvasGroup>();
        var windowCanvas = window.SceneObject.AddComponent<Canvas>();
        var play = Button("Play", _back);
        play.Transform.SetParent(window.Transform, worldPositionStays: false);
        switch (over)
        {
            case Over.LabelOnTop:
                _scene.Image("Label", _back).RaycastTarget = false;
                break;
            case Over.CoverAbove or Over.CoverLettingInputThrough:
                var cover = _scene.NewCanvas("Cover", sortOrder: 100);
                // The two cover cases differ in this flag alone. The cover's image fills the
                // reference screen, so it lies over the button either way.
                cover.SceneObject.AddComponent<CanvasGroup>().BlocksInput = over == Over.CoverAbove;
                _scene.Image("Background", new Rect(0f, 0f, 1080f, 1920f), cover.SceneObject);
                break;
            case Over.PanelOnTop:
                // Spans 200 to 800 and so covers the tapped centre at 300. Unlike the label it
                // remains a raycast target, and it stops the press.
                _scene.Image("Popup", new Rect(200f, 200f, 600f, 600f));
                break;
            case Over.WindowNotBlocking:
                windowGroup.BlocksInput = false;
                break;
            case Over.WindowNotInteractable:
                windowGroup.Interactable = false;
                break;
            case Over.WindowCanvasOff:
                windowCanvas.Enabled = false;
                break;
            case Over.ButtonSwitchedOff:
                play.Interactable = false;
                break;
        }

        // Asked before the tap, so that the answer is a forecast and not influenced by the press.
        var wouldPress = CanvasHitTest.WouldPress(_scene.Host, play, []);
        // The centre of the back area, which runs from 100 to 500.
        Tap(_scene.ScreenPoint(300f, 300f));

        Assert.Equal(lands, wouldPress);
        // Forecast and real tap are held to the same expected value, so the hit test and the
        // dispatcher cannot drift apart unnoticed.
        Assert.Equal(lands, _journal.Contains("Play.click"));
    }

    [Fact]
    public void The_host_hears_every_click_after_the_buttons_own_listeners_wherever_and_whenever_the_button_was_made()
    {
        // Subscribed before any button exists, so later buttons must reach the host without being
        // registered by the test.
        _scene.Host.ButtonClicked += () => _journal.Add("host.click");
        Button("Back", _back);
        _scene.Host.RunFrames(1);
        // A button made later, on a canvas of its own over the first.
        var popup = _scene.NewCanvas("Popup", sortOrder: 5);
        // Built without the Button helper, so it notes its click but no down or up.
        var late = _scene.Image("Late", new Rect(600f, 600f, 200f, 200f), popup.SceneObject).SceneObject.AddComponent<UIButton>();
        late.OnClick.AddListener(() => _journal.Add("Late.click"));
        _scene.Host.RunFrames(1);

        Tap(BackOnly);
        Tap(_scene.ScreenPoint(700f, 700f));
        // A press dragged off and released elsewhere clicks nothing, for the host either.
        _scene.Host.Inject.PointerDown(BackOnly);
        _scene.Host.RunFrames(1);
        // Moves far off the button while pressed; the release there ends the press without a
        // click.
        _scene.Host.Inject.PointerMove(Nowhere);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(Nowhere);
        _scene.Host.RunFrames(1);

        // Each host.click comes straight after the button's own click entry. The last press adds a
        // down and an up, with no entry from the host.
        Assert.Equal(["Back.down", "Back.up", "Back.click", "host.click", "Late.click", "host.click", "Back.down", "Back.up"], _journal);
    }

    /// <summary>
    /// Adds a button over an image that fills the given area. The image is what the hit test finds,
    /// and the name becomes the prefix of the journal entries.
    /// </summary>
    private UIButton Button(string name, Rect area)
    {
        var image = _scene.Image(name, area);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.OnPointerDown.AddListener(() => _journal.Add(name + ".down"));
        button.OnPointerUp.AddListener(() => _journal.Add(name + ".up"));
        button.OnClick.AddListener(() => _journal.Add(name + ".click"));
        return button;
    }

    /// <summary>
    /// Presses and releases at one point, with a frame after each, so the button hears down and up
    /// in separate frames. The point is in screen pixels.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }
}
