/*
 * Checks how running tweens are controlled: killed, paused, rewound, reversed, tied to the life of
 * an object, and awaited by a routine. Tests advance a started host by whole frames and use
 * TweenJournal to record which callbacks fired and at what game time. Control calls take effect at
 * once, without a frame in between, so their callbacks carry the time of the last frame run.
 * Destroying an object differs: its tweens end only at a later advance.
 */
using System.Collections;
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

public class TweenControlTests
{
    [Fact]
    public void A_killed_tween_stays_where_it_is_and_fires_only_its_kill_callback()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(journal.Note("update"))
            .OnComplete(journal.Note("complete"))
            .OnKill(journal.Note("kill"));
        host.RunFrames(3);

        tween.Kill();
        host.RunFrames(10);

        Assert.Equal(0.3f, value, 1e-4f);
        Assert.Equal(["update@0.1", "update@0.2", "update@0.3", "kill@0.3"], journal.Entries);
        // Done here means no longer running. It is true after a kill too, although completion was
        // never reported.
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_goes_on_from_there_when_played()
    {
        var host = TweenHosts.Started(0.1);
        var sweep = 0f;
        var tween = host.Tweens.To(() => sweep, v => sweep = v, 1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(3);

        tween.Pause();
        host.RunFrames(4);
        Assert.Equal(0.3f, sweep, 1e-4f);
        // Only played time counts: 0.3 s before the pause plus 0.2 s after it gives 0.5, and the
        // four paused frames add nothing.
        tween.Play();
        host.RunFrames(2);

        Assert.Equal(0.5f, sweep, 1e-4f);
    }

    [Fact]
    public void Killing_by_target_stops_every_tween_of_that_target_and_no_other()
    {
        var host = TweenHosts.Started(0.1);
        var a = host.CreateObject("A").Transform;
        var b = host.CreateObject("B").Transform;
        a.TweenLocalMove(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalMove(Vector3.One, 1f);
        host.RunFrames(2);
        var stoppedAt = a.LocalPosition;

        // The transform is the target of both its move and its scale, so one call ends the two of
        // them. The other transform's move goes on to its end.
        host.Tweens.Kill(a);
        host.RunFrames(10);

        Assert.Equal(stoppedAt, a.LocalPosition);
        Assert.NotEqual(Vector3.One * 2f, a.LocalScale);
        Assert.Equal(Vector3.One, b.LocalPosition);
        Assert.False(host.Tweens.IsTweening(a));
    }

    [Fact]
    public void Killing_by_target_with_completion_puts_the_tweens_at_their_end_first()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var box = host.CreateObject("Box").Transform;
        box.TweenLocalMove(new Vector3(0f, 2f, 0f), 1f).OnComplete(journal.Note("complete")).OnKill(journal.Note("kill"));
        host.RunFrames(2);

        // No frame runs after this call, so the jump to the end value, the completion callback and
        // the kill callback all happen inside it, in that order.
        host.Tweens.Kill(box, complete: true);

        Assert.Equal(new Vector3(0f, 2f, 0f), box.LocalPosition);
        Assert.Equal(["complete@0.2", "kill@0.2"], journal.Entries);
    }

    [Fact]
    public void Rewinding_goes_back_to_the_start_fires_rewind_and_waits_paused()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var box = host.CreateObject("Box").Transform;
        box.LocalPosition = new Vector3(1f, 0f, 0f);
        var tween = box.TweenLocalMove(new Vector3(5f, 0f, 0f), 1f).SetDelay(0.2f).OnRewind(journal.Note("rewind"));
        // At 0.6 s the 0.2 s delay is over and the move is 0.4 s in, so there is real movement to
        // undo.
        host.RunFrames(6);

        tween.Rewind();
        host.RunFrames(5);

        // Back at the value the move started from, not at zero, and still there after five more
        // frames because the tween waits paused.
        Assert.Equal(new Vector3(1f, 0f, 0f), box.LocalPosition);
        Assert.Equal(["rewind@0.6"], journal.Entries);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        // Playing again runs the delay again, then the move from its start.
        tween.Play();
        host.RunFrames(2);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.LocalPosition);
        host.RunFrames(10);
        Assert.Equal(new Vector3(5f, 0f, 0f), box.LocalPosition);
    }

    [Fact]
    public void A_tween_reversed_from_its_own_step_callback_steps_back_and_fires_rewind_at_the_start()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var value = 0f;
        var seen = new List<float>();
        Tween<float>? tween = null;
        tween = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                seen.Add(MathF.Round(value, 4));
                // Reversing from inside the tween's own step must not disturb that step: 0.5 is
                // seen once and the next value is 0.4. The direction check makes the call happen
                // only once.
                if (value >= 0.5f && !tween!.IsBackwards) tween.PlayBackwards();
            })
            .OnRewind(journal.Note("rewind"))
            .OnComplete(journal.Note("complete"));

        host.RunFrames(15);

        // Five steps up and five down take 1 s. The remaining five frames add nothing, as the
        // tween pauses at its start, stays active and never completes.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f], seen);
        Assert.Equal(["rewind@1"], journal.Entries);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_is_killed_at_the_next_advance_without_touching_it_again()
    {
        var host = TweenHosts.Started(0.1);
        var journal = new TweenJournal(host);
        var box = host.CreateObject("Box");
        var mesh = host.CreateObject("Mesh");
        var material = new Material("Fading");
        box.Transform.TweenLocalMove(Vector3.One, 1f).OnUpdate(journal.Note("move")).OnKill(journal.Note("move killed"));
        // A material is not a scene object, so the fade is given the mesh object whose destruction
        // should end it.
        material.TweenFade(mesh, 0f, 1f).OnUpdate(journal.Note("fade")).OnKill(journal.Note("fade killed"));
        host.RunFrames(1);
        journal.Entries.Clear();

        host.Destroy(box);
        host.Destroy(mesh);
        // Destruction waits for the end of this frame, so both tweens still step at 0.2 and are
        // killed by the advance at 0.3.
        host.RunFrames(1);
        var alphaWhenDestroyed = material.Color.A;
        host.RunFrames(3);

        Assert.Equal(["move@0.2", "fade@0.2", "move killed@0.3", "fade killed@0.3"], journal.Entries);
        Assert.Equal(alphaWhenDestroyed, material.Color.A);
        Assert.False(host.Tweens.IsTweening(box.Transform));
    }

    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_in_the_frame_after_it_completed()
    {
        var host = TweenHosts.Started(0.02);
        var waiter = host.CreateObject("Waiter").AddComponent<Waiter>();
        long completedFrame = -1;
        // Delay and move take 0.14 s, which is 7 frames of 0.02 s. The host's first frame counts
        // as 0, so completion falls in frame 7.
        var tween = waiter.Transform.TweenLocalMoveY(1f, 0.1f).SetDelay(0.04f).OnComplete(() => completedFrame = host.Time.FrameCount);

        waiter.StartRoutine(waiter.WaitFor(tween));
        host.RunFrames(12);

        Assert.Equal(7, completedFrame);
        // Both fields start at -1, so this comparison cannot pass if neither the callback nor the
        // routine ever ran.
        Assert.Equal(completedFrame + 1, waiter.ResumedFrame);
    }

    [Fact]
    public void Colour_tweens_of_a_material_end_on_the_colour_and_a_fade_changes_only_alpha()
    {
        var host = TweenHosts.Started(0.1);
        var owner = host.CreateObject("Mesh");
        var tinted = new Material("Tinted") { Color = new Color(1f, 0f, 0f) };
        var faded = new Material("Faded") { Color = new Color(0.2f, 0.4f, 0.6f) };

        tinted.TweenColor(owner, new Color(0f, 0f, 1f, 0.5f), 0.5f);
        faded.TweenFade(owner, 0f, 0.5f).SetEase(Ease.InQuad);
        host.RunFrames(2);
        // Two of five frames is a progress of 0.4, which in-quad turns into 0.16 of the way from
        // opaque to 0.
        Assert.Equal(1f - 0.16f, faded.Color.A, 1e-4f);
        host.RunFrames(3);

        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), tinted.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.Color);
    }

    /// <summary>
    /// Yields the tween itself and notes the frame in which the routine continues, so the test can
    /// compare that with the frame of completion.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public long ResumedFrame { get; private set; } = -1;

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween;
            ResumedFrame = Time.FrameCount;
        }
    }
}
