/*
 * Checks what masks leave of the graphics below them by three routes: a raycast at one point, taps
 * that a pointer dispatcher turns into clicks, and a walk over the canvas that reports graphics to
 * a visitor. A child's rectangle is given from its parent's lower-left corner, so nested positions
 * add up. Points are written in reference pixels, and the scene turns them into screen pixels
 * before they reach the hit test.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class MaskTests
{
    private readonly CanvasScene _scene = new();

    public enum Point
    {
        InsideBoth,
        InsideOuterOnly,
        InsideInnerOnly,
        OutsideBoth,
    }

    // In reference pixels: the outer mask from 100 to 600 across, the inner one from 400 to 900; the
    // image under both covers the whole canvas, so only the masks decide.
    [Theory]
    [InlineData(Point.InsideBoth, true, true, true)]
    [InlineData(Point.InsideOuterOnly, true, true, false)]
    [InlineData(Point.InsideInnerOnly, true, true, false)]
    [InlineData(Point.OutsideBoth, true, true, false)]
    // A switched-off mask clips nothing; the other still does.
    [InlineData(Point.InsideInnerOnly, false, true, true)]
    [InlineData(Point.InsideOuterOnly, true, false, true)]
    [InlineData(Point.OutsideBoth, false, false, true)]
    public void Nested_masks_let_hits_through_only_where_they_overlap(Point point, bool outerOn, bool innerOn, bool hits)
    {
        var outer = _scene.Image("Outer", new Rect(100f, 100f, 500f, 1000f));
        // With both mask images out of the raycast, the answer can be only the picture or null;
        // otherwise a point inside the outer mask alone would hit the outer image.
        outer.RaycastTarget = false;
        outer.SceneObject.AddComponent<UIRectMask>().Enabled = outerOn;
        // The inner mask sits at 300 within the outer one, which itself starts at 100.
        var inner = _scene.Image("Inner", new Rect(300f, 0f, 500f, 1000f), outer.SceneObject);
        inner.RaycastTarget = false;
        inner.SceneObject.AddComponent<UIRectMask>().Enabled = innerOn;
        // The offsets undo those of the parents: 100 + 300 - 400 = 0 across and 100 + 0 - 100 = 0
        // up.
        var picture = _scene.Image("Picture", new Rect(-400f, -100f, 1080f, 1920f), inner.SceneObject);
        var at = point switch
        {
            Point.InsideBoth => _scene.ScreenPoint(500f, 500f),
            Point.InsideOuterOnly => _scene.ScreenPoint(200f, 500f),
            Point.InsideInnerOnly => _scene.ScreenPoint(800f, 500f),
            _ => _scene.ScreenPoint(1000f, 1500f),
        };

        Assert.Equal(hits ? picture : null, _scene.HitTest.Raycast(at));
    }

    [Fact]
    public void A_button_cut_off_by_a_mask_takes_no_press_where_it_is_cut_and_one_wholly_outside_none_at_all()
    {
        _scene.Root.AddComponent<UIPointerDispatcher>();
        var clicks = new List<string>();
        var viewport = _scene.Element("Viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 400f));
        viewport.SceneObject.AddComponent<UIRectMask>();
        // Half in the viewport, half out to its right; the other wholly above it.
        var half = Button("Half", new Rect(200f, 100f, 400f, 200f), viewport, clicks);
        var outside = Button("Outside", new Rect(0f, 500f, 400f, 200f), viewport, clicks);
        // Behind the viewport, where the cut-off part of the half button would lie.
        var behind = Button("Behind", new Rect(500f, 200f, 300f, 200f), _scene.Root.GetComponent<UIRect>()!, clicks);
        // As the first sibling it lies below the viewport; on top it would take the second tap
        // whether or not the mask worked.
        behind.Transform.SiblingIndex = 0;

        // Half spans 300 to 700 across and is cut at 500, so 400 presses it and 600 falls through
        // to Behind. The last tap lies in Outside, which begins at 600 up, past the viewport's top
        // at 500, and adds no click.
        Tap(_scene.ScreenPoint(400f, 300f));
        Tap(_scene.ScreenPoint(600f, 300f));
        Tap(_scene.ScreenPoint(300f, 700f));

        Assert.Equal(["Half", "Behind"], clicks);
        Assert.True(CanvasHitTest.WouldPress(_scene.Host, half, []));
        Assert.False(CanvasHitTest.WouldPress(_scene.Host, outside, []));
    }

    [Fact]
    public void Masks_that_do_not_meet_hand_nothing_below_them_to_the_walk()
    {
        var left = _scene.Image("Left", new Rect(0f, 0f, 300f, 300f));
        left.SceneObject.AddComponent<UIRectMask>();
        var right = _scene.Image("Right", new Rect(600f, 0f, 300f, 300f), left.SceneObject);
        right.SceneObject.AddComponent<UIRectMask>();
        _scene.Image("Under both", new Rect(0f, 0f, 300f, 300f), right.SceneObject);
        var seen = new Seen([]);

        CanvasWalk.Visit(_scene.Canvas, ref seen);

        // Right lies at 600 to 900, outside Left's 0 to 300, so it is dropped along with its
        // child; Left fills its own mask and is still reported.
        Assert.Equal(["Left"], seen.Names);
    }

    private UIButton Button(string name, Rect area, UIRect parent, List<string> clicks)
    {
        var button = _scene.Image(name, area, parent.SceneObject).SceneObject.AddComponent<UIButton>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Press and release are both injected before the frame runs, so a single frame has to deliver
    /// the whole click.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }

    /// <summary>
    /// The names outlive any copy of the struct, since copies share the one list.
    /// </summary>
    private readonly record struct Seen(List<string> Names) : ICanvasVisitor
    {
        public void Visit(UIGraphic graphic, GroupState groups, Rect? clip) => Names.Add(graphic.Name);
    }
}
