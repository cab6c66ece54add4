/*
 * Opens the settings popup from the home screen's gear and works its close button, its switches
 * and the long press on the version text, mostly by injected pointer input. Launch boots the game
 * and attaches a recorder of system events stamped with the host's time; it runs in the
 * constructor and again after a relaunch, which stands for a new process. Tests find windows
 * afresh by path, so they don't hold on to objects from before a relaunch. Results are read from
 * the canvas groups, the save data, the recorded haptics and the debug flag.
 */
using System.Numerics;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The settings popup over the real home screen, pressed through the real pointer path.</summary>
public sealed class SettingWindowTests : IDisposable
{
    /// <summary>
    /// Paths start at the window manager's object, as Find resolves them.
    /// </summary>
    private const string GEAR = "HomeWindow/Settings";
    private const string VERSION_TEXT = "SettingWindow/Popup/VersionText";

    private readonly GameTestContext _context = new(step: 0.02);
    /// <summary>
    /// Filled by Launch, which the constructor calls, and replaced at each later launch.
    /// </summary>
    private EventRecorder<SystemEventType> _systemEvents = null!;

    public SettingWindowTests()
    {
        Launch();
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The ways a press on the version text can end; the numbers are seconds since it began.
    /// </summary>
    public enum HoldEnd
    {
        ReleasedAt4_9,
        HeldPast5_1,
        SlidOffAndLiftedAt2,
        TouchCancelledAt2,
        FocusLostAt2,
        PopupClosedAt2,
        LiftedAt4_9AndPressedAgainInTheSameFrame,
    }

    private Engine.Loop.HeadlessHost Host => _context.Host;

    private List<double> DebugEnabledAt => _systemEvents.TimesOf(SystemEventType.RuntimeDebugEnabled);

    private RecordingHaptics Haptics => (RecordingHaptics)_context.Platform.Haptics;

    /// <summary>
    /// The search includes inactive objects, so the popup is found while it is closed too.
    /// </summary>
    private SettingWindow Window => Host.FindObjectOfType<UIManager>()!.GetComponentInChildren<SettingWindow>(includeInactive: true)!;

    private void Launch()
    {
        _context.BootToHome();
        // The clock is a function, so each event is stamped with the time at which it is raised.
        _systemEvents = EventRecorder<SystemEventType>.Listen(clock: () => Host.Time.TimeAsDouble);
    }

    private SceneObject Find(string path) => Host.FindObjectOfType<UIManager>()!.Transform.Find(path)!.SceneObject;

    private Vector2 Centre(string path) => Find(path).GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Press and release use the same point, read once beforehand, and each gets two frames so that
    /// they are seen as separate steps.
    /// </summary>
    private void Tap(string path)
    {
        var at = Centre(path);
        Host.Inject.PointerDown(at);
        Host.RunFrames(2);
        Host.Inject.PointerUp(at);
        Host.RunFrames(2);
    }

    private void OpenSettings()
    {
        Tap(GEAR);
        // Gives the popup time to finish growing, so positions read after this are those of its
        // final layout.
        Host.RunSeconds(1);
        Assert.True(Shown("SettingWindow"), "the gear did not open the settings");
    }

    /// <summary>
    /// All four signs must agree, and alpha must be exactly 1, so a window in the middle of a fade
    /// counts as neither shown nor hidden.
    /// </summary>
    private bool Shown(string window) =>
        Find(window).GetComponent<CanvasGroup>() is { Alpha: 1f, Interactable: true, BlocksInput: true } && Find(window).GetComponent<Canvas>()!.Enabled;

    private bool Hidden(string window) =>
        Find(window).GetComponent<CanvasGroup>() is { Alpha: 0f, Interactable: false, BlocksInput: false } && !Find(window).GetComponent<Canvas>()!.Enabled;

    private Vector3 PopupScale => Window.PopupBase!.Transform.LocalScale;

    [Fact]
    public void The_gear_grows_the_popup_over_the_home_screen_which_it_shields_and_close_takes_it_away()
    {
        Assert.True(Hidden("SettingWindow"));
        Assert.Equal(Vector3.Zero, PopupScale);

        Tap(GEAR);
        // Out-back: past full size on its way, at full size after 0.35 s.
        var largest = 0f;
        // Twenty frames of 0.02 s make 0.4 s, longer than the growth, so the overshoot falls
        // within the frames sampled.
        for (var i = 0; i < 20; i++)
        {
            Host.RunFrames(1);
            largest = MathF.Max(largest, PopupScale.X);
        }
        Host.RunSeconds(0.5);
        Assert.True(largest > 1.02f, $"the popup grew to {largest} at most");
        Assert.Equal(Vector3.One, PopupScale);
        Assert.True(Shown("SettingWindow"));
        // The home screen stays shown and interactable underneath; what shields it is the popup
        // lying over it.
        Assert.True(Shown("HomeWindow"));

        // The start button lies under the dim: neither a tap there nor Enter starts the level.
        Tap("HomeWindow/StartButton");
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.False(GameManager.LevelStarted);

        Tap("SettingWindow/Popup/CloseButton");
        Host.RunSeconds(0.5);
        Assert.True(Hidden("SettingWindow"));
        Assert.Equal(Vector3.Zero, PopupScale);
        Assert.True(Shown("HomeWindow"));
        // The same tap that did nothing under the popup starts the level once the popup is gone.
        Tap("HomeWindow/StartButton");
        Assert.True(GameManager.LevelStarted);
    }

    [Theory]
    [InlineData(HoldEnd.ReleasedAt4_9, 0)]
    [InlineData(HoldEnd.HeldPast5_1, 1)]
    [InlineData(HoldEnd.SlidOffAndLiftedAt2, 0)]
    [InlineData(HoldEnd.TouchCancelledAt2, 0)]
    [InlineData(HoldEnd.FocusLostAt2, 0)]
    [InlineData(HoldEnd.PopupClosedAt2, 0)]
    [InlineData(HoldEnd.LiftedAt4_9AndPressedAgainInTheSameFrame, 0)]
    public void Only_one_unbroken_hold_of_more_than_five_seconds_on_the_version_text_turns_the_debug_tools_on(HoldEnd end, int raised)
    {
        OpenSettings();
        var at = Centre(VERSION_TEXT);
        // A point near the screen's corner, away from the version text.
        var off = new Vector2(5f, 5f);
        // No frame runs between this and the press, so it is the time at which the hold begins.
        var pressedAt = Host.Time.TimeAsDouble;
        switch (end)
        {
            case HoldEnd.ReleasedAt4_9:
                Host.Inject.PointerDown(at);
                Host.RunSeconds(4.9);
                Host.Inject.PointerUp(at);
                break;
            case HoldEnd.HeldPast5_1:
                Host.Inject.PointerDown(at);
                Host.RunSeconds(5.1);
                // The event has come while the pointer is still down, so it is the time held that
                // raises it and not the release.
                Assert.Single(DebugEnabledAt);
                break;
            case HoldEnd.SlidOffAndLiftedAt2:
                Host.Inject.PointerDown(at);
                Host.RunSeconds(1);
                Host.Inject.PointerMove(off);
                Host.RunSeconds(1);
                Host.Inject.PointerUp(off);
                break;
            case HoldEnd.TouchCancelledAt2:
                // A touch is used here because the cancelling is injected for a touch, by its id.
                Host.Inject.TouchDown(1, at);
                Host.RunSeconds(2);
                Host.Inject.TouchCancel(1);
                break;
            case HoldEnd.FocusLostAt2:
                Host.Inject.PointerDown(at);
                Host.RunSeconds(2);
                Host.LoseFocus();
                break;
            case HoldEnd.PopupClosedAt2:
                Host.Inject.PointerDown(at);
                Host.RunSeconds(2);
                // Closes the popup by its method, since the one pointer is still holding the text.
                Window.OnClickCloseButton();
                break;
            case HoldEnd.LiftedAt4_9AndPressedAgainInTheSameFrame:
                Host.Inject.TouchDown(1, at);
                Host.RunSeconds(4.9);
                // No frame runs between the lift and the new touch. The two holds add up to 5.4 s,
                // so a timer that failed to start again with the second finger would go off.
                Host.Inject.TouchUp(1);
                Host.Inject.TouchDown(2, at);
                Host.RunSeconds(0.5);
                Host.Inject.TouchUp(2);
                break;
        }
        // The finger that was never lifted stays down a while yet; then everything lets go.
        Host.RunSeconds(4);
        // A pointer pressed at the start and interrupted at 2 s has by now been down for 6 s, so a
        // hold that outlived its interruption would have fired. The completed hold has reached 9.1
        // s and must still count only once.
        Host.Inject.PointerUp(at);
        Host.RunSeconds(1);

        Assert.Equal(raised, DebugEnabledAt.Count);
        Assert.Equal(raised == 1, GameManager.IsRuntimeDebugEnabled);
        Assert.Equal(Enumerable.Repeat(HapticPattern.Success, raised), Haptics.Played);
        if (raised == 1)
        {
            // The event may come up to three frames late, 0.06 s, but never before five full
            // seconds.
            Assert.InRange(DebugEnabledAt[0] - pressedAt, 5.0, 5.0 + 3 * Host.Step);
            Assert.True(Hidden("SettingWindow"), "the popup stayed open after the debug tools came on");
        }
        else if (end is not HoldEnd.PopupClosedAt2)
        {
            // The case that closed the popup itself is left out; in the others an incomplete hold
            // must leave it open.
            Assert.True(Shown("SettingWindow"), "the popup closed without a long hold");
        }
    }

    [Fact]
    public void A_second_long_hold_after_the_debug_tools_are_on_raises_their_event_again()
    {
        OpenSettings();
        var at = Centre(VERSION_TEXT);
        Host.Inject.PointerDown(at);
        Host.RunSeconds(5.5);
        Host.Inject.PointerUp(at);
        Host.RunSeconds(1);

        // The first hold closed the popup, so it is opened again; it settles in the same place,
        // and the point read earlier still holds.
        OpenSettings();
        Host.Inject.PointerDown(at);
        Host.RunSeconds(5.5);
        Host.Inject.PointerUp(at);
        Host.RunSeconds(1);

        Assert.Equal(2, DebugEnabledAt.Count);
        Assert.Equal([HapticPattern.Success, HapticPattern.Success], Haptics.Played);
        Assert.True(GameManager.IsRuntimeDebugEnabled);
    }

    [Fact]
    public void Haptics_switched_off_and_on_again_are_on_with_the_on_picture_and_only_the_confirming_tap_played()
    {
        OpenSettings();
        var picture = Window.VibrationEnabledSwitch!;

        Tap("SettingWindow/Popup/HapticsRow");
        Assert.False(SaveDataManager.Instance.Data.HapticEnabled);
        Assert.Equal(Window.SwitchSpriteOff, picture.Sprite);
        Assert.False(Haptics.Enabled);
        // Switching off plays nothing, so the single light impact found later can only come from
        // switching on.
        Assert.Empty(Haptics.Played);

        Tap("SettingWindow/Popup/HapticsRow");
        Assert.True(SaveDataManager.Instance.Data.HapticEnabled);
        Assert.Equal(Window.SwitchSpriteOn, picture.Sprite);
        Assert.True(Haptics.Enabled);
        Assert.Equal([HapticPattern.LightImpact], Haptics.Played);
        // The two switches are independent: the sound setting is untouched by both taps.
        Assert.True(SaveDataManager.Instance.Data.SoundsEnabled);
    }

    [Fact]
    public void Switches_turned_off_are_saved_and_found_off_by_a_new_process_whose_launch_applies_the_haptics()
    {
        OpenSettings();
        Tap("SettingWindow/Popup/SoundRow");
        Tap("SettingWindow/Popup/HapticsRow");
        Assert.False(SaveDataManager.Instance.Data.SoundsEnabled);
        Assert.Equal(Window.SwitchSpriteOff, Window.SoundEnabledSwitch!.Sprite);
        // The window losing focus saves progress.
        Host.LoseFocus();
        Host.RunFrames(1);

        // The save has to be made before this, because the relaunch keeps only what was stored.
        _context.Relaunch();
        Launch();

        Assert.False(SaveDataManager.Instance.Data.SoundsEnabled);
        Assert.False(SaveDataManager.Instance.Data.HapticEnabled);
        // Read before the popup is opened, so it is the launch that applies the saved setting to
        // the device.
        Assert.False(Haptics.Enabled);
        Assert.Equal(Window.SwitchSpriteOff, Window.SoundEnabledSwitch!.Sprite);
        Assert.Equal(Window.SwitchSpriteOff, Window.VibrationEnabledSwitch!.Sprite);
        OpenSettings();
        Tap("SettingWindow/Popup/SoundRow");
        // A single tap turns the sound on, which shows that the switch started from the loaded
        // value and not from a default.
        Assert.True(SaveDataManager.Instance.Data.SoundsEnabled);
        Assert.Equal(Window.SwitchSpriteOn, Window.SoundEnabledSwitch!.Sprite);
    }
}
