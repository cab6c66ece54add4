/*
 * Tests the window manager on a small hand-built canvas instead of the booted game. Each test
 * calls Build first, which loads the settings, creates five windows and adds a UIManager that
 * holds them. The manager is then driven by SetWindowVisible or by game events, and the host is
 * advanced in steps of 0.02 s. Effects are read from each window's canvas and canvas group, and
 * from a journal the lifecycle windows share. The first frame hides the windows, so tests that
 * study later calls let it pass and clear the journal.
 */
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.Config;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);
    private readonly SettingsFixture _settings = new();
    private readonly List<string> _journal = [];
    private UIManager _manager = null!;
    private readonly Dictionary<WindowType, SceneObject> _windows = [];

    public void Dispose()
    {
        _settings.Dispose();
        _context.Dispose();
    }

    /// <summary>A window that notes its lifecycle calls as "Type.Call".</summary>
    private sealed class LifecycleWindow : Behaviour, IWindowLifecycle
    {
        /// <summary>
        /// Build puts the test's one journal here for each such window, so calls to different
        /// windows stand in a single order and the label tells them apart.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "";

        public void WindowWillAppear() => Journal.Add(Label + ".WillAppear");

        public void WindowDidAppear() => Journal.Add(Label + ".DidAppear");

        public void WindowWillDisappear() => Journal.Add(Label + ".WillDisappear");

        public void WindowDidDisappear() => Journal.Add(Label + ".DidDisappear");
    }

    /// <summary>Raises one game event from its first update.</summary>
    private sealed class Raiser : Behaviour
    {
        private bool _done;

        public GameEventType Event { get; init; }

        protected override void OnUpdate()
        {
            if (_done) return;
            // Set before the trigger, so later updates raise nothing more.
            _done = true;
            InGameEvents.Trigger(Event);
        }
    }

    /// <summary>A window without a lifecycle, like the playing screen.</summary>
    private sealed class PlainWindow : Behaviour;

    private void Build(bool creative = false)
    {
        // Written before the settings are loaded; afterwards it would come too late for this load.
        if (creative) _settings.Write(GeneralSetting.ResourceName, SettingsFixture.CreativeGeneralJson);
        GameSetting.LoadSettings();
        var root = _context.Host.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        // Makes a window and records it by type, which is how Group and OwnCanvas find it later.
        // The returned behaviour is what the manager is given, and its kind decides whether
        // lifecycle calls can be made.
        Behaviour Window(WindowType type, bool lifecycle)
        {
            var obj = root.CreateChild(type.ToString());
            obj.AddComponent<UIRect>();
            obj.AddComponent<Canvas>();
            obj.AddComponent<CanvasGroup>();
            _windows[type] = obj;
            return lifecycle ? obj.AddComponent(new LifecycleWindow { Journal = _journal, Label = type.ToString() }) : obj.AddComponent<PlainWindow>();
        }
        var home = Window(WindowType.Home, lifecycle: true);
        var playing = Window(WindowType.Playing, lifecycle: false);
        var setting = Window(WindowType.Setting, lifecycle: true);
        var result = Window(WindowType.Result, lifecycle: true);
        var failed = Window(WindowType.Failed, lifecycle: true);
        // The manager is handed over with its windows already set, so they are in place before its
        // first frame.
        _manager = root.AddComponent(new UIManager
        {
            HomeWindow = home, PlayingWindow = playing, SettingWindow = setting, ResultWindow = result, FailedWindow = failed,
        });
    }

    private CanvasGroup Group(WindowType type) => _windows[type].GetComponent<CanvasGroup>()!;

    private Canvas OwnCanvas(WindowType type) => _windows[type].GetComponent<Canvas>()!;

    [Fact]
    public void The_first_hide_tells_each_lifecycle_window_once_and_switches_its_canvas_off()
    {
        Build();
        // Building alone must tell the windows nothing; the hide belongs to the first frame.
        Assert.Empty(_journal);

        _context.Host.RunFrames(1);

        foreach (var type in new[] { WindowType.Home, WindowType.Setting, WindowType.Result, WindowType.Failed })
        {
            // The whole filtered list is compared, so a repeated call or a wrong order fails as
            // well.
            Assert.Equal([$"{type}.WillDisappear", $"{type}.DidDisappear"], _journal.Where(e => e.StartsWith(type + ".", StringComparison.Ordinal)));
            Assert.False(OwnCanvas(type).Enabled);
        }
        // A window without a lifecycle is faded but keeps its canvas on.
        Assert.Equal(0f, Group(WindowType.Playing).Alpha);
        Assert.True(OwnCanvas(WindowType.Playing).Enabled);
    }

    [Fact]
    public void A_zero_duration_hide_stops_input_in_the_call_and_hides_at_the_next_advance()
    {
        Build();
        // Brings Home fully into view first, so that the hide below has something to change.
        _manager.SetWindowVisible(WindowType.Home, true, 0f, 0f);
        _context.Host.RunFrames(2);
        Assert.Equal(1f, Group(WindowType.Home).Alpha);

        _manager.SetWindowVisible(WindowType.Home, false, 0f, 0f);
        // No frame has run since the call: input is already off, while alpha and canvas still show
        // the window until the next frame.
        Assert.False(Group(WindowType.Home).Interactable);
        Assert.False(Group(WindowType.Home).BlocksInput);
        Assert.Equal(1f, Group(WindowType.Home).Alpha);
        Assert.True(OwnCanvas(WindowType.Home).Enabled);
        _context.Host.RunFrames(1);

        Assert.Equal(0f, Group(WindowType.Home).Alpha);
        Assert.False(OwnCanvas(WindowType.Home).Enabled);
    }

    [Fact]
    public void With_a_delay_the_will_calls_come_only_when_it_has_passed()
    {
        Build();
        _context.Host.RunFrames(1);
        _journal.Clear();

        _manager.SetWindowVisible(WindowType.Setting, true, 0.3f, 0.4f);
        // The checks fall at about 0.3, 0.5 and 0.9 s. Delay and fade together take 0.3 + 0.4 =
        // 0.7 s, so they see nothing, then the start of the fade, then its end.
        _context.Host.RunSeconds(0.3);
        Assert.Empty(_journal);
        _context.Host.RunSeconds(0.2);
        Assert.Equal(["Setting.WillAppear"], _journal);
        _context.Host.RunSeconds(0.4);

        Assert.Equal(["Setting.WillAppear", "Setting.DidAppear"], _journal);
        Assert.Equal(1f, Group(WindowType.Setting).Alpha);
    }

    [Theory]
    [InlineData(WindowType.TemplateResult)]
    [InlineData(WindowType.TemplateFailed)]
    [InlineData((WindowType)42)]
    public void Template_and_unknown_window_types_change_nothing(WindowType type)
    {
        Build();
        _context.Host.RunFrames(2);
        // ToArray takes the values now; a lazy query would be evaluated after the calls and
        // compare the later state with itself.
        var alphas = _windows.Values.Select(w => w.GetComponent<CanvasGroup>()!.Alpha).ToArray();
        _journal.Clear();

        _manager.SetWindowVisible(type, true, 0f, 0f);
        _manager.SetWindowVisible(type, false, 0f, 0f);
        _context.Host.RunFrames(2);

        Assert.Empty(_journal);
        Assert.Equal(alphas, _windows.Values.Select(w => w.GetComponent<CanvasGroup>()!.Alpha).ToArray());
    }

    [Fact]
    public void The_level_flow_goes_home_playing_and_result_half_a_second_after_the_goal()
    {
        Build();
        // Lets the initial hide pass, so that the windows seen below were opened by the events.
        _context.Host.RunFrames(1);
        InGameEvents.Trigger(GameEventType.StageLoaded);
        _context.Host.RunFrames(1);
        Assert.Equal(1f, Group(WindowType.Home).Alpha);

        InGameEvents.Trigger(GameEventType.LevelStartButtonPressed);
        _context.Host.RunFrames(1);
        Assert.Equal(0f, Group(WindowType.Home).Alpha);
        Assert.Equal(1f, Group(WindowType.Playing).Alpha);

        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        _context.Host.RunFrames(1);
        Assert.Equal(0f, Group(WindowType.Playing).Alpha);
        // With the frame before it this makes about 0.46 s since the goal, just short of the half
        // second. The next 0.4 s go past it and leave time for the fade.
        _context.Host.RunSeconds(0.44);
        Assert.False(OwnCanvas(WindowType.Result).Enabled);
        _context.Host.RunSeconds(0.4);
        Assert.Equal(1f, Group(WindowType.Result).Alpha);
        Assert.True(Group(WindowType.Result).Interactable);
    }

    [Theory]
    [InlineData(GameEventType.PlayerDeath)]
    [InlineData(GameEventType.EnemyReachGoal)]
    public void A_fall_or_a_rival_win_opens_the_failure_window_on_the_next_frame(GameEventType loss)
    {
        Build();
        _context.Host.RunFrames(1);
        _journal.Clear();

        // Raised during a frame's updates, as a contact or a routine would.
        _context.Host.CreateObject("Raiser").AddComponent(new Raiser { Event = loss });
        // The raiser fires in this frame's update and the window must not react yet; the following
        // frame brings the call.
        _context.Host.RunFrames(1);
        Assert.DoesNotContain("Failed.WillAppear", _journal);
        _context.Host.RunFrames(1);
        Assert.Contains("Failed.WillAppear", _journal);
        _context.Host.RunSeconds(0.4);

        Assert.Equal(1f, Group(WindowType.Failed).Alpha);
    }

    [Fact]
    public void In_creative_mode_the_goal_opens_no_result_but_a_failure_still_opens_its_window()
    {
        Build(creative: true);
        _context.Host.RunFrames(1);
        // No start event is raised in this test, so the playing window is shown by hand; otherwise
        // its alpha could not prove that the goal left it alone.
        _manager.SetWindowVisible(WindowType.Playing, true, 0f, 0f);
        _context.Host.RunFrames(1);

        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        // Twice the half second a result normally waits, so one that was merely delayed would have
        // appeared.
        _context.Host.RunSeconds(1);
        Assert.Equal(1f, Group(WindowType.Playing).Alpha);
        Assert.False(OwnCanvas(WindowType.Result).Enabled);

        InGameEvents.Trigger(GameEventType.PlayerDeath);
        // The same manager still has to answer a loss after ignoring the goal, with time for the
        // fade to end.
        _context.Host.RunSeconds(0.5);
        Assert.Equal(1f, Group(WindowType.Failed).Alpha);
    }
}
