/*
 * Injects Enter, Space and keypad Enter into the headless game and counts what they set off: level
 * starts heard on the bus and scene loads. The tests cover the launch under the loading cover,
 * repeated keys on three screens, and a text field that has focus. The loops that watch the cover
 * run one frame at a time and have a frame limit, so a stuck cover fails the test.
 */
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Flow;

/// <summary>Enter and Space press a screen's main button only where a tap on it would land.</summary>
public sealed class MainKeyTests : IDisposable
{
    private const int KEY_GAP_FRAMES = 6;

    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);
    private readonly StartCounter _starts = new();

    public MainKeyTests()
    {
        // Subscribed before the boot, so a start set off while the cover is still up is counted
        // too.
        InGameEvents.Subscribe(_starts);
    }

    public void Dispose() => _context.Dispose();

    public enum Screen
    {
        Home,
        Result,
        Failure,
    }

    private Engine.Loop.HeadlessHost Host => _context.Host;

    private static CanvasGroup Cover => LoadingWindow.Instance.CanvasGroup;

    private static readonly Key[] _keys = [Key.Enter, Key.Space, Key.KeypadEnter];

    [Fact]
    public void Keys_under_the_cover_at_launch_start_nothing_and_the_first_key_after_it_lifts_starts_the_level()
    {
        _context.Boot();
        var frame = 0;
        // Two loads are the launch scene and the level scene; until then the short-circuit leaves
        // Cover unread. The limit of 200 frames is 4 seconds at 0.02 s a frame.
        while (Host.Scenes.LoadCount < 2 || Cover.BlocksInput)
        {
            Host.Inject.KeyPress(_keys[frame++ % _keys.Length]);
            Host.RunFrames(1);
            Assert.True(frame < 200, "the cover never lifted");
        }

        Assert.Equal(0, _starts.Count);
        Assert.False(GameManager.LevelStarted);

        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.Equal(1, _starts.Count);
    }

    /// <summary>
    /// The numbers are the scene loads and level starts expected once the screen is reached: home
    /// starts the level, the other two reload it and start nothing.
    /// </summary>
    [Theory]
    [InlineData(Screen.Home, 0, 1)]
    [InlineData(Screen.Result, 1, 0)]
    [InlineData(Screen.Failure, 1, 0)]
    public void Keys_pressed_again_and_again_on_a_screen_press_its_button_once_and_never_under_the_cover(Screen screen, int loads, int starts)
    {
        _context.BootToHome();
        if (screen != Screen.Home) Reach(screen);
        // The launch has made two loads and Reach one start already, so only the differences
        // count.
        var loadsBefore = Host.Scenes.LoadCount;
        var startsBefore = _starts.Count;

        // Enter, Enter, Space, ... until a reload has come and gone, or for a second on the home screen.
        var frame = 0;
        // Fifty frames are one second. When a reload is expected the loop also waits for its load,
        // since the cover may not be up yet by then.
        while (frame < 50 || Cover.BlocksInput || (loads > 0 && Host.Scenes.LoadCount == loadsBefore))
        {
            // One key every 6 frames: Enter at 0 and 6, Space at 12, Enter again at 18.
            if (frame % KEY_GAP_FRAMES == 0) Host.Inject.KeyPress(frame / KEY_GAP_FRAMES % 3 == 2 ? Key.Space : Key.Enter);
            Host.RunFrames(1);
            Assert.True(++frame < 500, "the screen never let go of the cover");
        }

        Assert.Equal(loads, Host.Scenes.LoadCount - loadsBefore);
        Assert.Equal(starts, _starts.Count - startsBefore);
        if (loads == 0) return;
        // The reloaded level's home screen was under the cover all along; now a key reaches it.
        Assert.False(GameManager.LevelStarted);
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
    }

    [Fact]
    public void Enter_that_ends_an_edit_in_a_text_field_leaves_the_main_button_alone_and_the_next_one_presses_it()
    {
        _context.BootToHome();
        var panel = Host.CreateObject("Debug Panel");
        panel.AddComponent<UIRect>();
        panel.AddComponent<Canvas>().SortOrder = 50;
        var rect = panel.CreateChild("Field").AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = System.Numerics.Vector2.Zero;
        rect.SizeDelta = new System.Numerics.Vector2(300f, 80f);
        var field = rect.SceneObject.AddComponent<UIInputField>();
        field.ActivateInputField();

        Host.Inject.Type("250");
        Host.RunFrames(1);
        // The field takes this Enter to end its edit, so the start count must stay 0.
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.False(field.IsFocused);
        Assert.Equal("250", field.Text);
        Assert.Equal(0, _starts.Count);

        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.Equal(1, _starts.Count);
    }

    /// <summary>
    /// Not called for Home; a screen other than Result gets PlayerDeath. The level is started
    /// first, which adds one to _starts.
    /// </summary>
    private void Reach(Screen screen)
    {
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
        InGameEvents.Trigger(screen == Screen.Result ? GameEventType.PlayerReachGoal : GameEventType.PlayerDeath);
        // The result screen counts its reward in before its button shows.
        Host.RunSeconds(screen == Screen.Result ? 3 : 0.5);
    }

    private sealed class StartCounter : IEventSubscribable<GameEventType>
    {
        public int Count { get; private set; }

        public void OnTriggerEvent(GameEventType eventType)
        {
            // Counts the bus event and not the key, so a press that reaches no button adds
            // nothing.
            if (eventType == GameEventType.LevelStartButtonPressed) Count++;
        }
    }
}
