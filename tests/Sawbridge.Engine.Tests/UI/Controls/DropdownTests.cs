/*
 * Drives a dropdown through injected pointer input and checks its value, caption, notifications
 * and open list. Each test gets a fresh scene and dropdown from the constructor, with _heard
 * collecting the values that OnValueChanged reports. Click turns reference points into screen
 * points and runs the frames in which the dispatcher acts on them, while ClipOf walks the root
 * canvases to learn how a graphic is cut. The row positions used by the tests follow from _area,
 * the row height and the border.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

public sealed class DropdownTests
{
    // In reference pixels: the dropdown from 100 to 700 across, 1500 to 1580 up; its list opens below,
    // 80 a row, its viewport at most 480 (six rows) tall inside a 4-pixel border.
    private static readonly Rect _area = new(100f, 1500f, 600f, 80f);
    /// <summary>
    /// 186 characters, far wider than the 600 unit list, so that clipping has something to cut.
    /// </summary>
    private static readonly string _long = "Preset " + string.Concat(Enumerable.Repeat("with a very long name ", 8)) + "end";

    private readonly CanvasScene _scene = new();
    private readonly List<int> _heard = [];
    private readonly UIDropdown _dropdown;

    public DropdownTests()
    {
        // Injected presses reach the controls through this dispatcher; without it the clicks would
        // open nothing.
        _scene.Root.AddComponent<UIPointerDispatcher>();
        var rect = _scene.Element("Dropdown", Vector2.Zero, Vector2.Zero, Vector2.Zero, _area.Min, _area.Size);
        _dropdown = rect.SceneObject.AddComponent<UIDropdown>();
        _dropdown.OnValueChanged.AddListener(_heard.Add);
    }

    [Fact]
    public void Options_are_replaced_whole_and_the_value_is_held_to_them_without_a_word()
    {
        _dropdown.SetOptions(["Default", "A", "B"]);
        _dropdown.SetValueWithoutNotify(2);
        Assert.Equal("B", _dropdown.CaptionText.Text);

        // Clearing drops the value from 2 to 0, and adding options afterwards leaves it there;
        // neither step is heard. The null option is stored as an empty string.
        _dropdown.ClearOptions();
        _dropdown.AddOptions(["Default", null]);
        Assert.Equal(["Default", ""], _dropdown.Options);
        Assert.Equal(0, _dropdown.Value);
        // Three assignments give one notification: the first changes 0 to 1, the second changes
        // nothing, and 7 is held to the last index, 1, which is again no change.
        _dropdown.Value = 1;
        _dropdown.Value = 1;
        _dropdown.Value = 7;

        Assert.Equal([1], _heard);
        Assert.Equal(1, _dropdown.Value);
    }

    [Fact]
    public void A_click_opens_the_list_over_every_canvas_and_a_click_on_an_option_picks_it_and_closes_the_list()
    {
        _dropdown.SetOptions(["Default", "A", "B"]);
        // A button on a canvas drawn above the dropdown's, right where the list opens.
        var top = _scene.NewCanvas("Top", sortOrder: 1000);
        // The button covers 1200 to 1500 up, the whole area of the three-row list, so a click that
        // passed through the list would be counted.
        var under = _scene.Image("Under", new Rect(100f, 1200f, 600f, 300f), top.SceneObject).SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        under.OnClick.AddListener(() => clicks++);

        Click(_area.Center);
        Assert.True(_dropdown.IsExpanded);
        var roots = new List<Canvas>();
        _scene.Host.Canvases.CollectRoots(roots);
        // The last collected root is the one drawn on top, so the list has to sit on a canvas of
        // its own above sort order 1000.
        Assert.Same(_dropdown.ListLabel(0).Canvas, roots[^1]);

        // Row 2 ("B") lies from 1336 to 1256 down the list.
        Click(new Vector2(400f, 1290f));

        Assert.False(_dropdown.IsExpanded);
        // The option's click was taken by the list and did not also reach the button beneath it.
        Assert.Equal(0, clicks);
        Assert.Equal([2], _heard);
        Assert.Equal("B", _dropdown.CaptionText.Text);
    }

    [Theory]
    [InlineData(900f, 300f)] // far from both
    [InlineData(400f, 1540f)] // on the dropdown itself
    public void A_press_anywhere_off_the_list_closes_it_without_a_pick(float x, float y)
    {
        _dropdown.SetOptions(["Default", "A", "B"]);
        Click(_area.Center);

        // For the point on the dropdown itself, this press must close the list without the same
        // click opening it again.
        Click(new Vector2(x, y));

        Assert.False(_dropdown.IsExpanded);
        Assert.Empty(_heard);
        // IsExpanded is already false here, but the count of root canvases is checked only after
        // another frame, when the list's canvas has to be gone.
        _scene.Host.RunFrames(1);
        var roots = new List<Canvas>();
        _scene.Host.Canvases.CollectRoots(roots);
        Assert.Single(roots);
    }

    [Fact]
    public void A_long_option_is_clipped_on_screen_but_its_text_the_caption_and_the_value_stay_whole()
    {
        _dropdown.SetOptions(["Default", _long]);
        Click(_area.Center);
        var label = _dropdown.ListLabel(1);
        Assert.Equal(_long, label.Text);
        Assert.True(label.Lines[0].Width > _area.Width, "the option is wider than the list");
        var clip = ClipOf(label);
        // The right edge at 700 reference units is 350 on screen, and the clip may not reach
        // beyond it.
        Assert.True(clip.XMax <= _scene.ScreenPoint(_area.XMax, 0f).X, $"the option is cut at the list's edge, not at {clip}");

        // Below the 4 unit border, row 0 runs from 1496 down to 1416 and row 1 down to 1336, so
        // 1376 is the middle of the long option.
        Click(new Vector2(400f, 1376f));

        Assert.Equal(1, _dropdown.Value);
        Assert.Equal(_long, _dropdown.SelectedText);
        Assert.Equal(_long, _dropdown.CaptionText.Text);
        // One line holding the full string shows that the caption is neither wrapped nor
        // shortened; only the mask cuts it.
        Assert.Equal([_long], _dropdown.CaptionText.Lines.Select(l => l.Text));
        Assert.True(ClipOf(_dropdown.CaptionText).XMax < _scene.ScreenPoint(_area.XMax, 0f).X, "the caption is cut before the arrow");
    }

    [Fact]
    public void A_list_longer_than_its_viewport_scrolls_by_drag_and_wheel_within_its_ends_and_a_drag_picks_nothing()
    {
        _dropdown.SetOptions(Enumerable.Range(0, 20).Select(i => "Option " + i));
        Click(_area.Center);
        var view = _dropdown.ListView!;
        // Twenty rows of 80 make 1600, less the 480 in view: 1120 is the furthest offset.
        Assert.Equal(20 * 80f - 480f, view.MaxOffset);
        Assert.Equal(0f, view.ScrollOffset);

        var start = _scene.ScreenPoint(400f, 1100f);
        _scene.Host.Inject.PointerDown(start);
        _scene.Host.RunFrames(1);
        // The offset is in screen pixels: 100 up at scale 0.5 is 200 reference units, the scroll
        // expected below. Each step gets its own frame, so the drag is seen as movement between
        // press and release.
        _scene.Host.Inject.PointerMove(start + new Vector2(0f, 100f));
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(start + new Vector2(0f, 100f));
        _scene.Host.RunFrames(1);
        Assert.Equal(200f, view.ScrollOffset, 3);
        Assert.True(_dropdown.IsExpanded);
        Assert.Empty(_heard);

        _scene.Host.Inject.PointerMove(start);
        // The pointer rests inside the list, so the wheel goes to it; the large step would
        // overshoot and must stop at MaxOffset.
        _scene.Host.Inject.Scroll(-100f);
        _scene.Host.RunFrames(1);
        Assert.Equal(view.MaxOffset, view.ScrollOffset);

        // The last option is now in view and can be picked.
        Click(new Vector2(400f, 1056f));
        // Scrolled to the end, the last row fills 1016 to 1096 at the bottom of the viewport, and
        // the click at 1056 hits its middle, index 19.
        Assert.Equal([19], _heard);
    }

    [Fact]
    public void A_dropdown_that_is_not_interactable_does_not_open_and_one_switched_off_closes_its_list()
    {
        _dropdown.SetOptions(["Default", "A"]);
        _dropdown.Interactable = false;
        Click(_area.Center);
        Assert.False(_dropdown.IsExpanded);

        _dropdown.Interactable = true;
        Click(_area.Center);
        Assert.True(_dropdown.IsExpanded);
        // No frame is run before the check: switching the object off has to close the list at
        // once.
        _dropdown.SceneObject.SetActive(false);
        Assert.False(_dropdown.IsExpanded);
    }

    /// <summary>
    /// Gives the screen rectangle that cuts the graphic. It fails the test both when the graphic is
    /// not visited and when it is visited without a clip, since Clip is null in either case.
    /// </summary>
    private Rect ClipOf(UIGraphic graphic)
    {
        var finder = new ClipFinder(graphic);
        var roots = new List<Canvas>();
        _scene.Host.Canvases.CollectRoots(roots);
        foreach (var root in roots) CanvasWalk.Visit(root, ref finder);
        Assert.True(finder.Clip is not null, $"{graphic.Name} is drawn under a mask");
        return finder.Clip!.Value;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the control goes through a held state as with
    /// a real click.
    /// </summary>
    private void Click(Vector2 reference)
    {
        var at = _scene.ScreenPoint(reference.X, reference.Y);
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }

    /// <summary>
    /// A struct, so it must be passed to the walk by ref; a copy would keep the clip found and
    /// leave this one null.
    /// </summary>
    private struct ClipFinder(UIGraphic target) : ICanvasVisitor
    {
        public Rect? Clip { get; private set; }

        public void Visit(UIGraphic graphic, GroupState groups, Rect? clip)
        {
            if (graphic == target) Clip = clip;
        }
    }
}
