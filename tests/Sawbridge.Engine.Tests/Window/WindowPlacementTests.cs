/*
 * Checks WindowPlacement's reading, writing and choosing without opening a window: monitors are
 * plain rectangles handed to Choose, and preferences live in a temporary folder. Read turns the
 * stored parts into a place or null, and Choose fits that place to the monitors. A recording sink
 * catches the log lines, because whether a case is reported is part of what is checked.
 */
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Tests.Platform;
using Sawbridge.Engine.Window;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>The window's saved place: kept, read back, brought onto a monitor that exists, and overridden by a size asked for.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly ScreenArea Laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at the first monitor's right edge and reaches 200 pixels higher, so negative y values
    /// are valid on it.
    /// </summary>
    private static readonly ScreenArea RightScreen = new(1920, -200, 2560, 1440);

    /// <summary>
    /// xUnit makes a new instance for each test case, so every row starts with an empty folder and
    /// an empty log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly RecordingLogSink _sink = new();
    private readonly EngineLog _log;

    public WindowPlacementTests()
    {
        _log = new EngineLog(true);
        _log.AddSink(_sink);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call opens a new store on the same file, so a second store sees only what the first has
    /// saved.
    /// </summary>
    private FilePreferenceStore Preferences() => new(_folder.Combine("preferences.json"), _log);

    [Fact]
    public void A_kept_place_is_read_back_by_the_next_run_and_nothing_kept_reads_as_none_without_a_word()
    {
        var first = Preferences();
        Assert.Null(WindowPlacement.Read(first, _log));

        WindowPlacement.Write(first, new ScreenArea(2100, -150, 720, 1280));
        first.Save();

        Assert.Equal(new ScreenArea(2100, -150, 720, 1280), WindowPlacement.Read(Preferences(), _log));
        // Covers both reads: neither the missing place nor the good one may log anything.
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Each row spoils one stored part of an otherwise valid place, so one bad part is enough to
    /// reject the whole.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> BrokenPlaces => new()
    {
        { "a negative width", p => p.SetInt("window.width", -540) },
        { "a huge height", p => p.SetInt("window.height", 1_000_000) },
        { "a width below the smallest window", p => p.SetInt("window.width", 20) },
        { "a corner out of any desktop's reach", p => p.SetInt("window.x", int.MinValue + 1) },
        { "a part missing", p => p.DeleteKey("window.y") },
        { "a part that is text", p => p.SetString("window.height", "tall") },
        { "a part that is a fraction", p => p.SetFloat("window.x", 12.5f) },
    };

    [Theory]
    [MemberData(nameof(BrokenPlaces))]
    public void A_broken_kept_place_reads_as_none_and_says_so_in_the_log(string name, Action<IPreferenceStore> breakIt)
    {
        // The name only labels the row in the test output.
        _ = name;
        var preferences = Preferences();
        WindowPlacement.Write(preferences, new ScreenArea(100, 100, 540, 960));
        breakIt(preferences);

        Assert.Null(WindowPlacement.Read(preferences, _log));
        // Exactly one line is expected, however the place is broken.
        var line = Assert.Single(_sink.Entries).Text;
        Assert.Contains("saved place", line, StringComparison.Ordinal);
        // The system places the window as on a first run; the next close keeps a good place.
        Assert.Null(WindowPlacement.Choose(null, (540, 960), sizeWins: false, [Laptop], _log));
    }

    /// <summary>
    /// Worked from the two monitors above. A window at 1500 and 800 wide would end at 2300, so it
    /// moves to 1920 - 800 = 1120. At 1800 it has 120 columns on the first monitor and 680 on the
    /// second, so it goes to 1920. Centring 800 x 600 gives (1920 - 800) / 2 = 560 and (1080 - 600)
    /// / 2 = 240. A height of 960 from y 900 would pass the bottom, so y becomes 1080 - 960 = 120.
    /// Only places that lie on no monitor are logged.
    /// </summary>
    public static TheoryData<string, ScreenArea, bool, ScreenArea, bool> Choices => new()
    {
        // name, saved place, whether the size asked for (540 x 960) wins, where the window opens, whether it is logged
        { "kept on the first monitor: as it was", new(100, 80, 800, 600), false, new(100, 80, 800, 600), false },
        { "kept on the second monitor: as it was", new(2100, -150, 720, 1280), false, new(2100, -150, 720, 1280), false },
        { "hanging off the right edge: moved back in", new(1500, 300, 800, 600), false, new(1120, 300, 800, 600), false },
        { "mostly on the second monitor: moved onto it", new(1800, 0, 800, 600), false, new(1920, 0, 800, 600), false },
        { "above the top: the title bar stays reachable", new(300, -500, 800, 600), false, new(300, 32, 800, 600), false },
        { "taller than its monitor: as large, its top on the monitor", new(100, 300, 1000, 1400), false, new(100, 0, 1000, 1400), false },
        { "on a monitor no longer there: the first one's middle", new(-3000, 200, 800, 600), false, new(560, 240, 800, 600), true },
        { "a size asked for wins over the kept one, at the kept corner", new(100, 80, 800, 600), true, new(100, 80, 540, 960), false },
        { "a size asked for, off every monitor: the first one's middle", new(9000, 9000, 800, 600), true, new(690, 60, 540, 960), true },
        { "a size asked for, kept low down: moved up to show whole", new(100, 900, 800, 600), true, new(100, 120, 540, 960), false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_window_opens_on_a_monitor_that_exists(string name, ScreenArea saved, bool sizeWins, ScreenArea expected, bool logged)
    {
        _ = name;
        // A saved place is given in each row, so the result is not null here.
        var chosen = WindowPlacement.Choose(saved, (540, 960), sizeWins, [Laptop, RightScreen], _log)!.Value;

        Assert.Equal(expected, chosen);
        Assert.Equal(logged, _sink.Entries.Count == 1);
        // The most that can show on the smaller monitor, used as a lower bound for either. A 1000
        // x 1400 window can show 1000 x 1080 of itself, and one monitor alone must hold at least
        // that much.
        var shown = Math.Min(chosen.Width, 1920) * (long)Math.Min(chosen.Height, 1080);
        Assert.True(Math.Max(Laptop.Overlap(chosen), RightScreen.Overlap(chosen)) >= shown, $"{chosen} is not on a monitor as far as it fits");
    }

    /// <summary>
    /// The height of 1600 exceeds 1080, so y drops to 0 and the size is not cut. x stays at 500,
    /// since 500 + 1280 = 1780 fits within 1920.
    /// </summary>
    [Fact]
    public void A_size_asked_for_taller_than_the_monitor_is_kept_with_its_top_on_the_monitor()
    {
        var chosen = WindowPlacement.Choose(new ScreenArea(500, 500, 800, 600), (1280, 1600), sizeWins: true, [Laptop], _log);

        Assert.Equal(new ScreenArea(500, 0, 1280, 1600), chosen);
    }

    /// <summary>
    /// Null comes back even though the asked size wins: without a saved corner there is no place to
    /// give.
    /// </summary>
    [Fact]
    public void Nothing_kept_leaves_the_window_where_the_system_puts_it()
    {
        Assert.Null(WindowPlacement.Choose(null, (540, 960), sizeWins: true, [Laptop], _log));
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// An empty monitor list must not move the window or fail. The corner at -3000 comes back
    /// unchanged, unlike in the table above, where known monitors pull it to the middle.
    /// </summary>
    [Fact]
    public void Without_monitors_to_go_by_the_choice_stands_as_kept()
    {
        Assert.Equal(new ScreenArea(-3000, 200, 800, 600), WindowPlacement.Choose(new ScreenArea(-3000, 200, 800, 600), (540, 960), false, [], _log));
    }
}
