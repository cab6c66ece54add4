/*
 * Checks how the button widgets animate, switch to a loading state and back, and hide. Functional
 * builds a button by hand on a bare canvas, without booting the game, and hands back the parts
 * whose state the tests read. Time moves only when a test runs the host, in steps of 0.02 s, so
 * each assertion looks at a chosen moment of an animation.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

public sealed class ButtonWidgetTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Children and sibling components are made before the button so that its initializer can refer
    /// to them. A null leftSprite gives a button whose left image exists but has no icon.
    /// </summary>
    private (FunctionalButton Button, UIImage Face, UIImage Left, CanvasGroup Group, UIRect Shine) Functional(bool scale, bool shine, Sprite? leftSprite)
    {
        var root = _context.Host.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var obj = root.CreateChild("Start");
        var rect = obj.AddComponent<UIRect>();
        var face = obj.AddComponent(new UIImage { Sprite = new Sprite("Button") });
        var group = obj.AddComponent<CanvasGroup>();
        var left = obj.CreateChild("Left").AddComponent(new UIImage { Sprite = leftSprite });
        var stripe = obj.CreateChild("Shine").AddComponent<UIRect>();
        // The stripe's rest position: the tests expect exactly this X whenever the shine is
        // rewound or off.
        stripe.AnchoredPosition = new Vector2(-120f, 0f);
        var button = obj.AddComponent(new FunctionalButton
        {
            EnableScaleAnimation = scale, EnableShine = shine, ButtonImage = face, ButtonRectTransform = rect,
            ButtonCanvasGroup = group, ShineRectTransform = stripe, LeftImage = left,
            LoadingSprite = new Sprite("Loading"), DisableButtonSprite = new Sprite("ButtonOff"),
        });
        return (button, face, left, group, stripe);
    }

    [Fact]
    public void With_both_animations_off_starting_only_rewinds()
    {
        var (button, _, _, _, shine) = Functional(scale: false, shine: false, leftSprite: null);

        button.StartAnimation();
        // Two seconds leave time for an animation started by mistake to move the scale or the
        // stripe.
        _context.Host.RunSeconds(2);

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(-120f, shine.AnchoredPosition.X);
    }

    [Fact]
    public void The_shine_sweeps_from_minus_to_plus_and_jumps_back()
    {
        var (button, _, _, _, shine) = Functional(scale: false, shine: true, leftSprite: null);

        button.StartAnimation();
        _context.Host.RunSeconds(0.3);
        // At 0.3 s the stripe is near 0, halfway from -120 to 120; by 0.7 s in all it has finished
        // the sweep and is back at -120.
        Assert.InRange(shine.AnchoredPosition.X, -10f, 10f);
        _context.Host.RunSeconds(0.4);

        Assert.Equal(-120f, shine.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_and_back_restores_the_face_the_left_icon_and_the_idle_pulse(bool hadLeftIcon)
    {
        var defaultLeft = hadLeftIcon ? new Sprite("Coin") : null;
        var (button, face, left, group, _) = Functional(scale: true, shine: false, leftSprite: defaultLeft);

        button.SetLoadingState(true);
        Assert.Equal("ButtonOff", face.Sprite!.Name);
        Assert.Equal(0.7f, group.Alpha);
        Assert.False(group.Interactable);
        // Holds in both cases: even a button without a left icon shows its left image while
        // loading, because the spinner sits there.
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.Equal("Loading", left.Sprite!.Name);

        button.SetLoadingState(false);
        _context.Host.RunSeconds(0.3);

        Assert.Equal("Button", face.Sprite!.Name);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        // With no icon to restore, the left image's object must be switched off again, not left
        // active and empty.
        Assert.Equal(hadLeftIcon, left.SceneObject.ActiveSelf);
        Assert.Equal(defaultLeft, left.Sprite);
        Assert.True(button.Transform.LocalScale.X > 1f, "the idle pulse runs again");
    }

    [Fact]
    public void Restarting_the_idle_animation_or_the_loading_spin_replaces_their_tweens_instead_of_piling_them_up()
    {
        var (button, _, _, _, shine) = Functional(scale: true, shine: true, leftSprite: new Sprite("Coin"));
        var tweens = _context.Host.Tweens;
        button.StartAnimation();
        _context.Host.RunSeconds(0.2);
        // The baseline is counted 0.2 s after a start, and each round below also ends 0.2 s after
        // its last call, so both counts see the animations at a like stage. One tween leaked per
        // round would end at idle + 5.
        var idle = tweens.Count;

        for (var i = 0; i < 5; i++)
        {
            button.StartAnimation();
            _context.Host.RunSeconds(0.2);
            button.SetLoadingState(true);
            _context.Host.RunSeconds(0.2);
            button.SetLoadingState(false);
            _context.Host.RunSeconds(0.2);
        }
        Assert.Equal(idle, tweens.Count);

        button.StopAnimation();
        // The extra second exposes a tween that outlived the stop, since it would move the scale
        // or the stripe away from rest.
        _context.Host.RunSeconds(1);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(-120f, shine.AnchoredPosition.X);
    }

    [Fact]
    public void A_squared_button_hides_and_stops_taking_input()
    {
        var obj = _context.Host.CreateObject("Square");
        var group = obj.AddComponent<CanvasGroup>();
        var square = obj.AddComponent<UxSquaredButton>();

        square.SetVisible(false);

        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksInput));
    }
}
