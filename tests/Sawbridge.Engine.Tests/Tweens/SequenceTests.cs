/*
 * Checks sequences, which place tweens, gaps and callbacks on one timeline and play them as a
 * unit. Each test builds its sequence on a host whose first frame has already run, then advances
 * whole frames and compares values and journal entries with times worked out from the parts. A
 * sequence has to be fully built before the frame that starts it, since adding parts after that
 * throws.
 */
using System.Numerics;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Appended_joined_and_inserted_parts_and_callbacks_happen_at_their_places_on_the_timeline()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        float a = 0f, b = 0f, c = 0f;
        var tweens = host.Tweens;
        // Join starts a part together with the one before it, and the next Append waits for the
        // longer of the two. So the first two run from 0, the third from 0.4 to 0.6, and the 0.3 s
        // gap moves the end to 0.9. The inserted callback has a fixed place at 0.5 and adds no
        // length.
        var sequence = tweens.Sequence()
            .Append(tweens.To(() => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(journal.Note("a done")))
            .Join(tweens.To(() => b, v => b = v, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(journal.Note("b done")))
            .Append(tweens.To(() => c, v => c = v, 1f, 0.2f).SetEase(Ease.Linear).OnStart(journal.Note("c start")).OnComplete(journal.Note("c done")))
            .InsertCallback(0.5f, journal.Note("halfway"))
            .AppendInterval(0.3f)
            .AppendCallback(journal.Note("end"))
            .OnComplete(journal.Note("sequence done"));

        host.RunFrames(1);
        // At 0.1 s the 0.2 s part is half done, the 0.4 s part a quarter done, and the third has
        // not begun.
        Assert.Equal((0.5f, 0.25f, 0f), (a, b, c));
        host.RunFrames(4);
        Assert.Equal((1f, 1f, 0.5f), (a, b, MathF.Round(c, 4)));
        host.RunFrames(10);

        Assert.Equal(0.9f, sequence.Duration, 1e-5f);
        // At 0.4 the end of one part is reported before the start of the next, and at 0.9 the last
        // callback comes before the sequence's own completion.
        Assert.Equal(
            ["a done@0.2", "b done@0.4", "c start@0.4", "halfway@0.5", "c done@0.6", "end@0.9", "sequence done@0.9"],
            journal.Entries);
    }

    [Fact]
    public void An_endless_pulse_restarts_from_its_first_scale_and_fires_its_callback_at_the_same_moment_each_loop()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var button = host.CreateObject("Button").Transform;
        var pulse = host.Tweens.Sequence();
        void Scale(float to, float seconds) => pulse.Append(button.TweenScale(to, seconds).SetEase(Ease.InOutQuad));
        Scale(1.05f, 0.3f);
        Scale(0.9f, 0.4f);
        Scale(1f, 0.4f);
        pulse.AppendInterval(0.5f);
        Scale(1.05f, 0.3f);
        // The parts before this callback add up to 0.3 + 0.4 + 0.4 + 0.5 + 0.3 = 1.9 s. With a
        // loop of 3.2 s it fires again at 5.1.
        pulse.AppendCallback(journal.Note("sweep"));
        Scale(0.9f, 0.4f);
        Scale(1f, 0.4f);
        pulse.AppendInterval(0.5f).SetLoops(-1);

        host.RunFrames(3);
        Assert.Equal(1.05f, button.LocalScale.X, 1e-4f);
        // The clock now reads 3.5, which is 0.3 s into the second loop, so the scale must match
        // the one checked at 0.3 in the first.
        host.RunFrames(32);
        Assert.Equal(1.05f, button.LocalScale.X, 1e-4f);
        host.RunFrames(17);

        Assert.Equal(3.2f, pulse.Duration, 1e-5f);
        Assert.Equal(["sweep@1.9", "sweep@5.1"], journal.Entries);
    }

    [Fact]
    public void A_group_of_staggered_falls_is_done_when_its_last_part_lands()
    {
        var host = TweenHosts.Started(0.05);
        var trunk = host.CreateObject("Trunk").Transform;
        var segments = new[] { trunk, host.CreateObject("Segment", trunk).Transform, host.CreateObject("Crown", trunk).Transform };
        segments[1].LocalPosition = new Vector3(0f, 3.2f, 0f);
        segments[2].LocalPosition = new Vector3(0f, 4.8f, 0f);
        var fall = host.Tweens.Sequence();
        // Starts at 1 because the trunk itself does not fall. Each other segment drops by 1.6,
        // from 3.2 to 1.6 and from 4.8 to 3.2.
        for (var k = 1; k < segments.Length; k++)
            fall.Insert(k * 0.05f, segments[k].TweenLocalMoveY(1.6f * k, 0.3f).SetEase(Ease.InQuart));

        // The last fall starts 0.1 s in and lasts 0.3 s.
        host.RunFrames(7);
        // At 0.35 s the first fall has landed but the second still has 0.05 s to go, so the group
        // is not done.
        Assert.False(fall.IsDone);
        host.RunFrames(1);

        Assert.True(fall.IsDone);
        Assert.Equal(1.6f, segments[1].LocalPosition.Y);
        Assert.Equal(3.2f, segments[2].LocalPosition.Y);
    }

    [Fact]
    public void Rewinding_a_sequence_puts_every_part_back_at_its_start_and_killing_it_stops_them_all()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var box = host.CreateObject("Box").Transform;
        var sequence = host.Tweens.Sequence()
            .Append(box.TweenLocalMoveX(1f, 0.2f))
            .Append(box.TweenLocalMoveX(3f, 0.2f))
            .OnRewind(journal.Note("rewind"));
        host.RunFrames(3);

        // Called at 0.3 s, inside the second move. Both moves drive the same x, so undoing them
        // has to end at the first one's start, 0, not the second one's start, 1.
        sequence.Rewind();
        Assert.Equal(0f, box.LocalPosition.X);
        sequence.Play();
        // Again 0.3 s in, halfway through the move from 1 to 3, which is why the stopped value
        // must lie strictly between them.
        host.RunFrames(3);
        sequence.Kill();
        var stoppedAt = box.LocalPosition.X;
        host.RunFrames(5);

        Assert.Equal(["rewind@0.3"], journal.Entries);
        Assert.True(stoppedAt is > 1f and < 3f);
        Assert.Equal(stoppedAt, box.LocalPosition.X);
    }

    /// <summary>
    /// The paused case shows that a sequence that is not advancing is still removed once its object
    /// is gone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_dies_whole_at_the_next_advance_once_an_object_it_animates_is_destroyed(bool paused)
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var shine = host.CreateObject("Shine").Transform;
        var button = host.CreateObject("Button").Transform;
        var sweep = host.Tweens.Sequence()
            .Append(shine.TweenLocalMoveX(1f, 0.5f))
            .AppendCallback(journal.Note("back"))
            .Append(button.TweenLocalMoveX(1f, 0.2f))
            .SetLoops(-1)
            .OnKill(journal.Note("killed"));
        host.RunFrames(1);
        if (paused) sweep.Pause();

        // Destruction happens at the end of the next frame, so the sequence goes at the advance after that.
        host.Destroy(shine.SceneObject);
        host.RunFrames(12);

        Assert.Equal(["killed@0.3"], journal.Entries);
        Assert.False(sweep.IsActive);
        // The button is still alive, but its part would only have started at 0.5 s, so it must not
        // have moved.
        Assert.Equal(0f, button.LocalPosition.X);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void A_started_sequence_cannot_be_changed()
    {
        var host = TweenHosts.Started(0.1);
        var sequence = host.Tweens.Sequence().AppendInterval(1f);
        // One frame is enough to start the sequence and close it to changes.
        host.RunFrames(1);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
