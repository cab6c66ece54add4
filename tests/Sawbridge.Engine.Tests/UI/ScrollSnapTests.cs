/*
 * Drives a sideways paging list with injected mouse and touch input and checks which panel it
 * rests on and which cell events came through. The constructor builds the list and its pointer
 * dispatcher; xUnit makes a new instance for each test case, so the journal and the page counter
 * start afresh. Injected input takes effect when frames run, so the swipe and tap helpers follow
 * each input with a frame. Pointer distances are in screen pixels but ScrollOffset is in reference
 * pixels, two to a screen pixel here.
 */
using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

[Collection(AllocationCollection.NAME)]
public sealed class ScrollSnapTests
{
    // In reference pixels: the list spans 90 to 990 across and 400 to 1300 up; at the 540 x 960 window
    // a reference pixel is half a screen pixel, so a panel is 450 screen pixels wide.
    private static readonly Rect _viewport = new(90f, 400f, 900f, 900f);
    private const float PANEL_PIXELS = 450f;

    private readonly CanvasScene _scene = new();
    private readonly List<string> _journal = [];
    private readonly UIScrollSnap _list;
    /// <summary>
    /// Counts pages made, not pages in the list: removing panels does not lower it, so after Old 0
    /// to 2 the next page is New 3.
    /// </summary>
    private int _built;

    public ScrollSnapTests()
    {
        _scene.Root.AddComponent<UIPointerDispatcher>();
        var rect = _scene.Element("Skins", Vector2.Zero, Vector2.Zero, Vector2.Zero, _viewport.Min, _viewport.Size);
        _list = rect.SceneObject.AddComponent<UIScrollSnap>();
    }

    /// <summary>
    /// A cell is 200 wide and starts 50 in from its corner, so its centre is 50 + 100 = 150 from
    /// both edges. Because the point is fixed to the viewport, it hits the cell of whichever panel
    /// is in view.
    /// </summary>
    private Vector2 CellCentre => _scene.ScreenPoint(_viewport.X + 150f, _viewport.YMax - 150f);

    private Vector2 LowCellCentre => _scene.ScreenPoint(_viewport.X + 150f, _viewport.Y + 150f);

    [Fact]
    public void A_rebuild_in_one_frame_leaves_exactly_the_new_panels_in_order_and_the_old_ones_take_no_clicks()
    {
        var old = Enumerable.Range(0, 3).Select(_ => _list.AppendPanel(Page("Old"))).ToList();
        _scene.Host.RunFrames(1);
        _list.GoToPanel(2, instant: true);
        _scene.Host.RunFrames(1);

        // The way a tab rebuilds, between two frames as a click handler would: remove the first panel
        // as often as there are panels, then append. The new cells lie lower than the old ones did.
        for (var n = _list.PanelCount; n > 0; n--) _list.RemoveFirstPanel();
        // The count drops at once, although the removed objects are destroyed only later;
        // appending can therefore start again from index 0 in the same frame.
        Assert.Equal(0, _list.PanelCount);
        _list.AppendPanel(Page("New", low: true));
        _list.AppendPanel(Page("New", low: true));
        Assert.Equal(["New 3", "New 4"], [_list.GetPanel(0).Name, _list.GetPanel(1).Name]);
        Assert.Equal(0, _list.CurrentPanel);
        // Taps in the frame in which the old panels still wait to be destroyed.
        _scene.Host.Inject.PointerDown(CellCentre);
        _scene.Host.Inject.PointerUp(CellCentre);
        _scene.Host.RunFrames(1);
        Tap(LowCellCentre);

        // The first tap leaves no trace: an old cell still open to hits would have written Old 2
        // entries, and the new cells sit at the bottom.
        Assert.Equal(["New 3.down", "New 3.up", "New 3.click"], _journal);
        Assert.All(old, panel => Assert.True(panel.IsDestroyed));
        Assert.Equal(["New 3", "New 4"], _list.Content.Transform.Children.Select(c => c.Name));
        Assert.Equal((2, 0), (_list.PanelCount, _list.CurrentPanel));
    }

    /// <summary>
    /// The release point decides: 0.6 of a panel is 270 pixels, nearer to panel 1 than to 0. Five
    /// panels' worth stops at 2, the last of three, and a pull to the right stays on 0.
    /// </summary>
    [Theory]
    // Screen pixels moved to the left from panel 0 (negative: to the right), and the panel it settles on.
    [InlineData(0.3f * PANEL_PIXELS, 0)]
    [InlineData(0.6f * PANEL_PIXELS, 1)]
    [InlineData(1.6f * PANEL_PIXELS, 2)]
    [InlineData(5f * PANEL_PIXELS, 2)]
    [InlineData(-0.4f * PANEL_PIXELS, 0)]
    public void A_swipe_begun_on_a_cell_clicks_nothing_and_snaps_to_the_nearest_panel_over_game_time(float pixels, int settles)
    {
        AppendPages(3);
        _scene.Host.RunFrames(1);

        Swipe(CellCentre, pixels);

        // The cell still gets its release, so it does not stay pressed, but the drag has taken the
        // click away.
        Assert.Equal(["Page 0.down", "Page 0.up"], _journal);
        Assert.True(_list.IsSnapping);
        Assert.Equal(settles, _list.CurrentPanel);
        var start = _list.ScrollOffset;
        var goal = settles * _viewport.Width;
        _scene.Host.RunSeconds(_list.SnapDuration / 2f);
        // The snap may run either way, hence Min and Max; halfway through it must not have
        // overshot the goal or moved back past its start.
        Assert.InRange(_list.ScrollOffset, Math.Min(start, goal), Math.Max(start, goal));
        // The extra 0.05 seconds carries the clock past the end of the snap even if frame steps do
        // not add up exactly.
        _scene.Host.RunSeconds(_list.SnapDuration / 2f + 0.05);
        Assert.False(_list.IsSnapping);
        Assert.Equal(goal, _list.ScrollOffset, 3);

        // The panel now in view takes a tap on its cell.
        _journal.Clear();
        Tap(CellCentre);
        Assert.Equal([$"Page {settles}.down", $"Page {settles}.up", $"Page {settles}.click"], _journal);
    }

    [Fact]
    public void A_tap_with_a_wobble_under_the_thresholds_clicks_and_leaves_the_list_where_it_was()
    {
        AppendPages(2);
        _scene.Host.RunFrames(1);

        _scene.Host.Inject.PointerDown(CellCentre);
        _scene.Host.RunFrames(1);
        // Four screen pixels must still count as a tap; the frame after the move lets the list see
        // it before the release.
        _scene.Host.Inject.PointerMove(CellCentre - new Vector2(4f, 0f));
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(CellCentre - new Vector2(4f, 0f));
        _scene.Host.RunFrames(1);

        Assert.Equal(["Page 0.down", "Page 0.up", "Page 0.click"], _journal);
        Assert.Equal(0f, _list.ScrollOffset);
        Assert.False(_list.IsSnapping);
    }

    public enum Interruption
    {
        FocusLost,
        TouchCancelled,
    }

    [Theory]
    [InlineData(Interruption.FocusLost)]
    [InlineData(Interruption.TouchCancelled)]
    public void A_drag_cut_short_still_lifts_the_pressed_cell_and_settles_the_list(Interruption how)
    {
        AppendPages(3);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.TouchDown(0, CellCentre);
        _scene.Host.RunFrames(1);
        // Four steps of 90 pixels drag the list 360 pixels, 0.8 of a panel, so it has to settle on
        // panel 1 once the touch ends.
        for (var step = 1; step <= 4; step++)
        {
            _scene.Host.Inject.TouchMove(0, CellCentre - new Vector2(step * 0.2f * PANEL_PIXELS, 0f));
            _scene.Host.RunFrames(1);
        }
        Assert.True(_list.IsDragging);

        // Neither way sends an ordinary release, so the list and the cell must end the gesture by
        // themselves.
        if (how == Interruption.FocusLost) _scene.Host.LoseFocus();
        else _scene.Host.Inject.TouchCancel(0);
        _scene.Host.RunFrames(1);
        _scene.Host.RunSeconds(1.0);

        Assert.Equal(["Page 0.down", "Page 0.up"], _journal);
        Assert.False(_list.IsDragging);
        Assert.Equal(1, _list.CurrentPanel);
        Assert.Equal(_viewport.Width, _list.ScrollOffset, 3);
    }

    [Fact]
    public void Going_to_a_panel_eases_there_and_removing_the_first_keeps_the_panel_in_view()
    {
        AppendPages(4);
        _list.GoToPanel(3);
        // The index names the goal as soon as the move is asked for, while the offset is still
        // easing towards it.
        Assert.Equal(3, _list.CurrentPanel);
        _scene.Host.RunSeconds(1.0);
        Assert.Equal(3 * _viewport.Width, _list.ScrollOffset, 3);

        _list.RemoveFirstPanel();
        // The index falls from 3 to 2 but still names the same page; the tap below proves that the
        // offset moved back by a panel as well.
        Assert.Equal((3, 2, "Page 3"), (_list.PanelCount, _list.CurrentPanel, _list.GetPanel(2).Name));
        _scene.Host.RunFrames(1);
        Tap(CellCentre);
        Assert.Equal(["Page 3.down", "Page 3.up", "Page 3.click"], _journal);

        // Past either end it stops at the last or the first.
        _list.GoToPanel(9, instant: true);
        Assert.Equal(2, _list.CurrentPanel);
        _list.GoToPanel(-1, instant: true);
        Assert.Equal(0, _list.CurrentPanel);
    }

    [Fact]
    public void Asking_for_a_panel_the_list_does_not_have_says_how_many_it_has()
    {
        AppendPages(2);

        // With two panels, index 2 is the first one out of range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _list.GetPanel(2));

        Assert.Contains("'Skins' has 2 panel(s)", error.Message, StringComparison.Ordinal);
        // A list without panels reports -1, so callers cannot take 0 for a valid index before
        // something is appended.
        Assert.Equal(-1, new CanvasScene().Host.CreateObject("Empty").AddComponent<UIScrollSnap>().CurrentPanel);
    }

    [Fact]
    public void Swiping_and_snapping_over_pages_of_grids_allocate_nothing_per_frame_after_warm_up()
    {
        var grid = new Template("Grid page", page =>
        {
            page.AddComponent<UIRect>();
            var layout = page.AddComponent<UIGridLayout>();
            // Three cells of 250 with two gaps of 25 make 800, which fits the 900 wide panel; six
            // cells fill two rows.
            layout.ColumnCount = 3;
            layout.CellSize = new Vector2(250f, 250f);
            layout.Spacing = new Vector2(25f, 25f);
            for (var i = 0; i < 6; i++)
            {
                var cell = page.CreateChild("Cell");
                cell.AddComponent<UIRect>();
                cell.AddComponent<UIImage>();
                cell.AddComponent<UIButton>();
            }
        });
        for (var i = 0; i < 3; i++) _list.AppendPanel(grid);
        _scene.Host.RunFrames(1);
        // The warm-up runs the same swipe and snap as the measured part, so one-time costs such as
        // buffers growing fall outside the count. It leaves the list on panel 1.
        Swipe(CellCentre, 0.7f * PANEL_PIXELS);
        _scene.Host.RunSeconds(0.5);

        // The counter covers this thread alone, and everything up to the second reading counts,
        // the Swipe helper included; an allocation added there would fail the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Swipe(CellCentre, 0.7f * PANEL_PIXELS);
        _scene.Host.RunSeconds(0.5);
        Swipe(CellCentre, -0.7f * PANEL_PIXELS);
        _scene.Host.RunSeconds(0.5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // From panel 1 the measured swipes go to 2 and back, which shows that the list really
        // moved while it was being counted.
        Assert.Equal(1, _list.CurrentPanel);
    }

    private void AppendPages(int count)
    {
        for (var i = 0; i < count; i++) _list.AppendPanel(Page("Page"));
    }

    // A page whose one cell, a button in the top-left corner (or the bottom-left), is named after the page.
    private Template Page(string name, bool low = false)
    {
        // The number is taken when the template is made, not when it is built, so names follow the
        // order of the calls to Page.
        var label = $"{name} {_built++}";
        return new Template(label, page =>
        {
            page.AddComponent<UIRect>();
            var cell = page.CreateChild(label).AddComponent<UIRect>();
            // Both anchors share one corner, so SizeDelta is the cell's plain size and the offset
            // of 50 points inwards, down from the top or up from the bottom.
            cell.AnchorMin = cell.AnchorMax = new Vector2(0f, low ? 0f : 1f);
            cell.Pivot = new Vector2(0f, low ? 0f : 1f);
            cell.AnchoredPosition = new Vector2(50f, low ? 50f : -50f);
            cell.SizeDelta = new Vector2(200f, 200f);
            cell.SceneObject.AddComponent<UIImage>();
            var button = cell.SceneObject.AddComponent<UIButton>();
            button.OnPointerDown.AddListener(() => _journal.Add(label + ".down"));
            button.OnPointerUp.AddListener(() => _journal.Add(label + ".up"));
            button.OnClick.AddListener(() => _journal.Add(label + ".click"));
        });
    }

    // Moves the mouse left by the given pixels over a few frames and lets go.
    private void Swipe(Vector2 from, float pixels)
    {
        _scene.Host.Inject.PointerDown(from);
        _scene.Host.RunFrames(1);
        const int STEPS = 5;
        for (var step = 1; step <= STEPS; step++)
        {
            // A swipe of 270 moves in steps of 54, and the last step already reaches the release
            // point, so letting go adds no movement. The pointer may leave the window: from x =
            // 120 that swipe ends at -150.
            _scene.Host.Inject.PointerMove(from - new Vector2(pixels * step / STEPS, 0f));
            _scene.Host.RunFrames(1);
        }
        _scene.Host.Inject.PointerUp(from - new Vector2(pixels, 0f));
        _scene.Host.RunFrames(1);
    }

    private void Tap(Vector2 at)
    {
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }
}
