/*
 * Drives the loading cover on a headless host, a fixed step at a time, and checks its fades, its
 * input blocking and its caption. The constructor instantiates the window from its template and
 * keeps its canvas group and caption, which the tests read between calls to Show or Hide and runs
 * of frames. Tweens move only while the host runs frames, so each assertion sees a known moment.
 * Raycast tells whether the cover or a button on another canvas is struck at the middle of the
 * screen.
 */
using System.Numerics;
using Sawbridge.Content;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

public sealed class LoadingWindowTests : IDisposable
{
    // Frames of a twentieth of a second, so the fades' times fall on whole frames.
    private readonly GameTestContext _context = new(step: 0.05);
    private readonly LoadingWindow _window;
    private readonly CanvasGroup _group;
    private readonly UIText _caption;

    public LoadingWindowTests()
    {
        _window = Host.Instantiate(LoadingWindowTemplate.Template).GetComponent<LoadingWindow>()!;
        _group = _window.CanvasGroup;
        _caption = _window.LoadingText;
    }

    private HeadlessHost Host => _context.Host;

    private Vector2 Centre => new(Host.Platform.Device.ScreenWidth / 2f, Host.Platform.Device.ScreenHeight / 2f);

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Show_without_a_fade_calls_back_at_the_tween_library_s_next_advance_not_inside_the_call()
    {
        _group.Alpha = 0f;
        var calls = new List<(FrameStage Stage, float Alpha)>();

        // Recording the stage and the alpha together shows both when the callback came and that
        // the group had already reached full alpha by then.
        _window.Show(0f, () => calls.Add((Host.CurrentStage, _group.Alpha)));

        Assert.Empty(calls);
        Assert.Equal(0f, _group.Alpha);
        Host.RunFrames(1);
        Assert.Equal([(FrameStage.Tweens, 1f)], calls);
        // Further frames would expose a callback that repeats.
        Host.RunFrames(3);
        Assert.Single(calls);
    }

    [Fact]
    public void Blocks_input_is_set_before_any_fading_and_cleared_only_when_the_fade_out_completes()
    {
        var home = HomeButton();
        _group.Alpha = 0f;
        _group.BlocksInput = false;
        Assert.Same(home, Raycast());

        _window.Show(0.3f, null);
        Assert.True(_group.BlocksInput);
        Assert.Equal(0f, _group.Alpha);
        // Alpha is 0 here just as it was at the first raycast, so only the blocking flag can
        // account for the changed hit.
        Assert.NotSame(home, Raycast());
        Host.RunSeconds(0.3);
        Assert.Equal(1f, _group.Alpha);

        var hidden = false;
        _window.Hide(0.3f, () => hidden = true);
        // Three frames of 0.05 s are half of the 0.3 s fade, which being linear stands at 0.5.
        Host.RunSeconds(0.15);
        Assert.Equal(0.5f, _group.Alpha, 3);
        Assert.True(_group.BlocksInput);
        while (!hidden)
        {
            // Every frame of the fade still keeps taps off the home screen.
            Assert.True(_group.BlocksInput);
            Assert.NotSame(home, Raycast());
            // The cap on frames turns a callback that never comes into a failure instead of an
            // endless loop.
            Assert.True(Host.Time.FrameCount < 100, "the fade-out never completed");
            Host.RunFrames(1);
        }
        Assert.Equal(0f, _group.Alpha);
        Assert.False(_group.BlocksInput);
        Assert.Same(home, Raycast());
    }

    [Fact]
    public void After_hide_completes_the_caption_is_wholly_opaque_and_no_tween_of_it_runs()
    {
        _window.Show(0f, null);
        Host.RunSeconds(0.3);
        // Shows that the pulse has really moved the caption, so the full alpha found later is a
        // restored value and not the starting one.
        Assert.NotEqual(1f, _caption.Alpha);

        var hidden = false;
        _window.Hide(0.3f, () =>
        {
            hidden = true;
            // Checked inside the callback, because the caption must be restored and its tween gone
            // before the caller hears of the end.
            Assert.Equal(1f, _caption.Alpha);
            Assert.False(Host.Tweens.IsTweening(_caption));
        });
        Assert.True(Host.RunUntil(() => hidden, 20));
        Host.RunSeconds(1);

        Assert.Equal(1f, _caption.Alpha);
        Assert.False(Host.Tweens.IsTweening(_caption));
    }

    /// <summary>
    /// One way takes 0.4 s and a whole cycle 0.8 s. At 0.1 s a quarter of the way is done, which
    /// in-out quad eases to 2 x 0.25² = 0.125, so alpha is 1 - 0.5 x 0.125 = 0.9375. At 4.2 s five
    /// cycles have passed and 0.2 s remain, giving 0.75 again.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.9375)]
    [InlineData(0.2, 0.75)]
    [InlineData(0.3, 0.5625)]
    [InlineData(0.4, 0.5)]
    [InlineData(0.5, 0.5625)]
    [InlineData(0.6, 0.75)]
    [InlineData(0.8, 1.0)]
    [InlineData(1.0, 0.75)]
    [InlineData(4.2, 0.75)]
    public void The_caption_pulses_to_half_in_0_4_seconds_in_out_quad_back_and_forth_without_end(double seconds, float alpha)
    {
        _window.Show(0f, null);

        Host.RunSeconds(seconds);

        Assert.Equal(alpha, _caption.Alpha, 3);
    }

    [Fact]
    public void A_second_show_restarts_the_pulse_instead_of_laying_another_over_it()
    {
        _window.Show(0f, null);
        Host.RunSeconds(0.4);
        _window.Hide(0f, null);
        Host.RunFrames(1);

        _window.Show(0f, null);
        // No frame runs between the two shows, so the second meets a pulse that has only just
        // begun.
        _window.Show(0f, null);
        Host.RunSeconds(0.2);

        Assert.Equal(0.75f, _caption.Alpha, 3);
    }

    [Theory]
    [InlineData("English", "Loading...")]
    [InlineData("French", "Chargement...")]
    [InlineData("German", "Wird geladen...")]
    public void The_caption_is_the_loading_term_in_the_current_language(string language, string caption)
    {
        // The window was instantiated in the constructor, so the caption has to follow a language
        // chosen afterwards, while the title reads the same in all three.
        Host.Platform.Localization.CurrentLanguage = language;

        Assert.Equal(caption, _caption.Text);
        Assert.Equal("Sawbridge", _window.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<UIText>()!.Text);
    }

    private UIGraphic? Raycast() => CanvasHitTest.Raycast(Host, Centre, []);

    // A button of the game's own canvas, under the cover in the middle of the screen.
    private UIImage HomeButton()
    {
        var root = Host.CreateObject("Windows");
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>();
        var button = root.CreateChild("Start");
        button.AddComponent<UIRect>().SizeDelta = new Vector2(400f, 200f);
        // The image is returned because a raycast yields the graphic it strikes, which the test
        // compares by reference.
        return button.AddComponent<UIImage>();
    }
}
