/*
 * Checks how nested canvas groups combine their alpha and input switches, and how a fade tween
 * drives a group's alpha. The alpha test reads each result twice, from the group's own effective
 * value and from a canvas walk that hands the combined group state to a visitor, so both must
 * agree. The recorder at the end is that visitor and keeps the alpha each graphic was visited
 * with.
 */
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    private readonly CanvasScene _scene = new();

    /// <summary>
    /// The outer alpha counts only if the outer group is on and the inner one does not ignore its
    /// parents: 0.5 * 0.5 = 0.25, but 0.2 and 0.8 with parents ignored gives 0.8.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool, float> Chains => new()
    {
        // name, outer alpha, inner alpha, inner ignores its parents, outer switched on, expected inner effective alpha
        { "alphas multiply", 0.5f, 0.5f, false, true, 0.25f },
        { "an opaque inner group keeps the outer alpha", 0.4f, 1f, false, true, 0.4f },
        { "an inner group that ignores its parents starts afresh", 0.2f, 0.8f, true, true, 0.8f },
        { "a switched-off outer group counts for nothing", 0.2f, 0.5f, false, false, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Group_alpha_multiplies_down_nested_groups(string chain, float outerAlpha, float innerAlpha, bool ignoreParents, bool outerOn, float expected)
    {
        var outer = _scene.Root.CreateChild("Outer").AddComponent<CanvasGroup>();
        outer.Alpha = outerAlpha;
        outer.Enabled = outerOn;
        // Carries no group, so the chain must be followed through plain objects too.
        var middle = outer.SceneObject.CreateChild("Middle");
        var inner = middle.CreateChild("Inner").AddComponent<CanvasGroup>();
        inner.Alpha = innerAlpha;
        inner.IgnoreParentGroups = ignoreParents;
        var image = inner.SceneObject.CreateChild("Image").AddComponent<UIImage>();

        var seen = new AlphaRecorder();
        CanvasWalk.Visit(_scene.Canvas, ref seen);

        Assert.True(MathF.Abs(expected - inner.EffectiveAlpha) < 1e-5f, $"{chain}: the group says {inner.EffectiveAlpha}");
        Assert.True(MathF.Abs(expected - seen.AlphaOf(image)) < 1e-5f, $"{chain}: the image is drawn at {seen.AlphaOf(image)}");
    }

    [Fact]
    public void Interactable_and_blocks_input_hold_only_where_every_group_above_says_so()
    {
        var outer = _scene.Root.CreateChild("Outer").AddComponent<CanvasGroup>();
        var inner = outer.SceneObject.CreateChild("Inner").AddComponent<CanvasGroup>();

        outer.Interactable = false;
        Assert.False(inner.EffectiveInteractable);
        // The two switches are independent: turning off Interactable leaves input blocking on.
        Assert.True(inner.EffectiveBlocksInput);

        outer.Interactable = true;
        inner.BlocksInput = false;
        Assert.True(inner.EffectiveInteractable);
        Assert.False(inner.EffectiveBlocksInput);
        // Switches work downwards only, so the inner group's setting leaves the outer one as it
        // was.
        Assert.True(outer.EffectiveBlocksInput);
    }

    [Fact]
    public void A_group_fade_moves_the_alpha_over_game_time_and_is_killed_by_its_group()
    {
        var host = Tests.TestHosts.Create(step: 0.1);
        host.CreateObject("Canvas").AddComponent<Canvas>();
        var group = host.CreateObject("Window").AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        group.TweenFade(1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(4);
        // Four steps of 0.1 s are 0.4 of the one-second linear fade.
        Assert.Equal(0.4f, group.Alpha, 4);

        // The group is the key the fade is found by. Had it gone on, four more frames would have
        // brought the alpha to 0.8.
        host.Tweens.Kill(group);
        host.RunFrames(4);
        Assert.Equal(0.4f, group.Alpha, 4);
    }

    /// <summary>
    /// The empty parameter list gives the struct a constructor that runs the field initializer. A
    /// default value would have no dictionary, so create it with new.
    /// </summary>
    private struct AlphaRecorder() : ICanvasVisitor
    {
        private readonly Dictionary<UIGraphic, float> _alphas = [];

        /// <summary>
        /// Throws if the walk did not visit the graphic, which fails the test as well.
        /// </summary>
        public readonly float AlphaOf(UIGraphic graphic) => _alphas[graphic];

        /// <summary>
        /// Can be readonly because it changes the dictionary and not the field. The clip plays no
        /// part here.
        /// </summary>
        public readonly void Visit(UIGraphic graphic, GroupState groups, Rect? clip) => _alphas[graphic] = groups.Alpha;
    }
}
