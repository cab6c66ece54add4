/*
 * Pins the easing curves by evaluating them directly at chosen progress values, then checks
 * through a running host which curve a tween uses when none is set. Progress runs from 0 to 1, and
 * the eased result may leave that range in between.
 */
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.75f, 0.31640625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_pass_through_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// The comparison has no tolerance, so a tween can land on its exact end value. Going through
    /// the enum's values also covers any curve added later.
    /// </summary>
    [Fact]
    public void Every_curve_starts_at_exactly_zero_and_ends_at_exactly_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f));
            Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void Out_back_overshoots_before_settling()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void A_tween_made_without_an_ease_follows_out_quad()
    {
        var host = TweenHosts.Started(0.1);
        var value = 0f;
        // Five frames of 0.1 s are half of the one second, where out-quad gives 1 - 0.5 * 0.5 =
        // 0.75 and a linear curve would give 0.5.
        host.Tweens.To(() => value, v => value = v, 1f, 1f);

        host.RunFrames(5);

        Assert.Equal(0.75f, value, 1e-4f);
    }
}
