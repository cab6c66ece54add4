/*
 * Checks which image a screen point hits when images overlap, nest, are switched off or lie on
 * different canvases. The tests place images over two shared squares and raycast at points named
 * by what lies there: the overlap, the back square alone, or a point outside. The last test
 * reaches the same hit test through the interface the input side looks up.
 */
using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class HitTestTests
{
    // Two overlapping squares in reference pixels: the back one from 100 to 500, the front one from 300 to 700.
    private static readonly Rect _back = new(100f, 100f, 400f, 400f);
    private static readonly Rect _front = new(300f, 300f, 400f, 400f);

    private readonly CanvasScene _scene = new();

    /// <summary>
    /// Inside both squares, which share the area from 300 to 500, so the answer here depends on
    /// which one is on top.
    /// </summary>
    private Vector2 Overlap => _scene.ScreenPoint(400f, 400f);

    private Vector2 BackOnly => _scene.ScreenPoint(200f, 200f);

    [Fact]
    public void A_later_sibling_lies_on_top_and_wins_the_hit()
    {
        // Creation order is sibling order here, so the image made second is the later sibling.
        var back = _scene.Image("Back", _back);
        var front = _scene.Image("Front", _front);

        Assert.Same(front, _scene.HitTest.Raycast(Overlap));
        Assert.Same(back, _scene.HitTest.Raycast(BackOnly));
        Assert.Null(_scene.HitTest.Raycast(_scene.ScreenPoint(900f, 900f)));
    }

    [Fact]
    public void A_child_lies_on_top_of_its_parent_but_under_the_parent_s_later_sibling()
    {
        var panel = _scene.Image("Panel", new Rect(0f, 0f, 800f, 800f));
        var inPanel = _scene.Image("InPanel", _back, panel.SceneObject);
        var over = _scene.Image("Over", _front);

        Assert.Same(inPanel, _scene.HitTest.Raycast(BackOnly));
        // (400, 400) lies inside all three images. Over wins although InPanel is nested deeper,
        // because Panel's whole subtree comes before Panel's later sibling.
        Assert.Same(over, _scene.HitTest.Raycast(Overlap));
        Assert.Same(panel, _scene.HitTest.Raycast(_scene.ScreenPoint(50f, 50f)));
    }

    [Fact]
    public void A_group_that_does_not_block_input_lets_the_hit_through_to_what_lies_under_it()
    {
        var back = _scene.Image("Back", _back);
        var front = _scene.Image("Front", _front);
        var group = front.SceneObject.AddComponent<CanvasGroup>();

        group.BlocksInput = false;
        Assert.Same(back, _scene.HitTest.Raycast(Overlap));
        // (600, 600) lies in the front square alone. With that image let through there is nothing
        // under it, so the result is null.
        Assert.Null(_scene.HitTest.Raycast(_scene.ScreenPoint(600f, 600f)));

        // An invisible group still blocks: alpha decides drawing, not input.
        group.BlocksInput = true;
        group.Alpha = 0f;
        Assert.Same(front, _scene.HitTest.Raycast(Overlap));
    }

    [Fact]
    public void A_switched_off_nested_canvas_is_not_hit_but_its_behaviours_keep_running()
    {
        var back = _scene.Image("Back", _back);
        var front = _scene.Image("Front", _front);
        // The canvas sits on the image's own object, so switching it off takes that image out of
        // the hit test while the object itself stays active.
        var window = front.SceneObject.AddComponent<Canvas>();
        var probe = front.SceneObject.AddComponent<Tests.Scene.Probe>();

        window.Enabled = false;
        _scene.Host.RunFrames(3);

        Assert.Same(back, _scene.HitTest.Raycast(Overlap));
        Assert.Null(_scene.HitTest.Raycast(_scene.ScreenPoint(600f, 600f)));
        Assert.Contains("Front.OnUpdate", probe.Journal);

        window.Enabled = true;
        // No frame is run after switching the canvas back on, so the hit test must read its
        // current state.
        Assert.Same(front, _scene.HitTest.Raycast(Overlap));
    }

    [Fact]
    public void Labels_inactive_objects_and_switched_off_images_are_looked_through()
    {
        var back = _scene.Image("Back", _back);
        var label = _scene.Image("Label", _front);
        label.Enabled = false;
        // The text sits on the object whose image is off, so the front square holds a label alone
        // and the hit must fall through to the back.
        label.SceneObject.AddComponent<UIText>().Text = "Over the image";
        var hidden = _scene.Image("Hidden", _front);
        hidden.SceneObject.SetActive(false);

        Assert.Same(back, _scene.HitTest.Raycast(Overlap));
    }

    [Fact]
    public void The_canvas_of_higher_sort_order_is_hit_first_whatever_the_order_of_creation()
    {
        var cover = _scene.NewCanvas("Cover", sortOrder: 10);
        // Created after the scene's own canvas but ordered below it, so creation order and sort
        // order disagree.
        var low = _scene.NewCanvas("Low", sortOrder: -5);
        var top = _scene.Image("Cover image", _back, cover.SceneObject);
        _scene.Image("Low image", _back, low.SceneObject);
        _scene.Image("Main image", _back);

        Assert.Same(top, _scene.HitTest.Raycast(BackOnly));

        cover.Enabled = false;
        // With the cover off, the scene's own canvas must win over Low. The null-conditional turns
        // a miss into a failed comparison instead of an exception.
        Assert.Equal("Main image", _scene.HitTest.Raycast(BackOnly)?.Name);
    }

    [Fact]
    public void The_input_manager_finds_the_hit_test_among_the_scene_components()
    {
        _scene.Image("Button", _back);

        // Searches by interface, so the component is found without naming its concrete type.
        var hitTest = _scene.Host.FindObjectOfType<IPointerOverUI>();

        Assert.NotNull(hitTest);
        Assert.True(hitTest.IsPointerOverUI(BackOnly));
        Assert.False(hitTest.IsPointerOverUI(_scene.ScreenPoint(900f, 900f)));
    }
}
