/*
 * Pins down on which frame a tween starts, moves, loops and completes, and what value it has
 * written by then. Each test makes a host with a fixed step, sets up a tween, runs a counted
 * number of frames and compares the values and the journal. Journal entries have the form
 * name@time, with the time in seconds of the host's clock, so expected times follow from frames
 * multiplied by step.
 */
using System.Numerics;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void A_delayed_in_quart_move_starts_when_the_delay_ends_and_completes_on_the_frame_its_time_runs_out()
    {
        var host = TweenHosts.Started(1.0 / 60.0);
        var journal = new TweenJournal(host);
        var box = host.CreateObject("Box").Transform;
        var tween = box.TweenLocalMove(new Vector3(3f, 0f, 0f), 0.3f)
            .SetEase(Ease.InQuart)
            .SetDelay(0.1f)
            .OnStart(journal.Note("start"))
            .OnComplete(journal.Note("complete"));

        // Five frames are 0.083 s, just short of the 0.1 s delay; the sixth reaches it.
        host.RunFrames(5);
        Assert.Empty(journal.Entries);
        Assert.Equal(Vector3.Zero, box.LocalPosition);

        host.RunFrames(1);
        Assert.Equal(["start@0.1"], journal.Entries);

        // 0.25 s: half of the move, where in-quart has covered 1/16 of the way.
        host.RunFrames(9);
        Assert.Equal(3f * 0.0625f, box.LocalPosition.X, 1e-4f);

        // 6 + 9 + 8 = 23 frames, or 0.383 s. The next one reaches 0.4 s, which is the delay of 0.1
        // plus the duration of 0.3.
        host.RunFrames(8);
        Assert.False(tween.IsComplete);
        host.RunFrames(1);

        Assert.Equal(["start@0.1", "complete@0.4"], journal.Entries);
        Assert.Equal(new Vector3(3f, 0f, 0f), box.LocalPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_yoyo_of_two_loops_goes_out_and_comes_back_on_the_same_curve()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var value = 0f;
        // Values are rounded to four places when noted, so that float error does not upset the
        // exact list comparison.
        var seen = new List<float>();
        host.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => seen.Add(MathF.Round(value, 4)))
            .OnStepComplete(journal.Note("loop"))
            .OnComplete(journal.Note("complete"));

        // The two loops need 10 frames; the 2 extra ones show that no update or callback follows
        // completion.
        host.RunFrames(12);

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f], seen);
        Assert.Equal(["loop@0.5", "loop@1", "complete@1"], journal.Entries);
    }

    [Fact]
    public void Endless_restart_loops_begin_each_loop_from_the_start_value()
    {
        var host = TweenHosts.Started(0.1);
        var value = 0f;
        // A loop count of -1 repeats without end.
        host.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);

        host.RunFrames(7);

        // 0.7 s is one whole loop of 0.5 s plus 0.2 s, and 0.2 / 0.5 = 0.4.
        Assert.Equal(0.4f, value, 1e-4f);
    }

    [Fact]
    public void An_incremental_loop_goes_on_from_where_the_last_one_ended()
    {
        var host = TweenHosts.Started(0.1);
        var value = 1f;
        host.Tweens.To(() => value, v => value = v, 3f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        host.RunFrames(8);
        // Each loop adds 3 - 1 = 2. At 0.8 s the first has ended at 3 and the second is 0.3 / 0.5
        // = 0.6 done, giving 3 + 1.2 = 4.2.
        Assert.Equal(4.2f, value, 1e-4f);
        host.RunFrames(7);
        // After 1.5 s all three loops are done: 1 + 3 * 2 = 7.
        Assert.Equal(7f, value, 1e-4f);
    }

    [Fact]
    public void An_integer_counter_writes_whole_numbers_only_and_ends_on_its_target()
    {
        var host = TweenHosts.Started(0.1);
        var shown = new List<int>();
        // The getter is fixed at 0 and the setter appends, so the list holds every write.
        host.Tweens.To(() => 0, shown.Add, 50, 0.7f).SetEase(Ease.Linear);

        host.RunFrames(8);

        // Frame k gives 50k / 7 rounded to the nearest whole number: the fourth is 28.57 and shows
        // 29, where cutting off would show 28. The eighth frame writes nothing.
        Assert.Equal([7, 14, 21, 29, 36, 43, 50], shown);
    }

    [Fact]
    public void A_tween_of_zero_duration_completes_at_the_next_advance_not_inside_the_call()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var alpha = 0.5f;

        var tween = host.Tweens.To(() => alpha, v => alpha = v, 1f, 0f).OnComplete(journal.Note("complete"));

        Assert.Equal(0.5f, alpha);
        Assert.False(tween.IsComplete);
        Assert.Empty(journal.Entries);
        host.RunFrames(1);
        Assert.Equal(1f, alpha);
        Assert.Equal(["complete@0.1"], journal.Entries);
    }

    [Fact]
    public void A_tween_made_by_another_tween_s_callback_first_moves_in_the_next_frame()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var trigger = 0f;
        var alpha = 0f;
        // The outer tween completes on the first frame, so its callback creates the fade while
        // tweens are being advanced.
        host.Tweens.To(() => trigger, v => trigger = v, 1f, 0.1f)
            .OnComplete(() => host.Tweens.To(() => alpha, v => alpha = v, 1f, 0f).OnComplete(journal.Note("fade")));

        host.RunFrames(1);
        // Even with zero duration the fade waits for the next frame, which its entry at 0.2
        // confirms.
        Assert.Equal(0f, alpha);
        host.RunFrames(1);

        Assert.Equal(1f, alpha);
        Assert.Equal(["fade@0.2"], journal.Entries);
    }

    [Fact]
    public void A_tween_from_a_value_shows_it_at_once_and_holds_it_through_the_delay()
    {
        var host = TweenHosts.Started(0.1);
        var panel = host.CreateObject("Panel").Transform;
        var grow = host.Tweens.To(() => panel.LocalScale.X, v => panel.LocalScale = new Vector3(v), 1f, 0.6f)
            .SetEase(Ease.InExpo)
            .SetDelay(0.3f)
            .From(2f);

        // No frame has run yet, so From itself wrote the start value.
        Assert.Equal(Vector3.One * 2f, panel.LocalScale);
        host.RunFrames(3);
        Assert.Equal(Vector3.One * 2f, panel.LocalScale);
        // Three frames used up the 0.3 s delay; these six are the 0.6 s of the move.
        host.RunFrames(6);

        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(2f, grow.StartValue);
    }
}
