/*
 * Pins down when routines start, resume and stop relative to the stages of a frame. Fixture builds
 * a headless host with one Probe, whose hooks write into the same journal as the routine bodies,
 * so the order of entries shows the order of execution. A test starts a routine, steps the host
 * with RunFrames, and compares the journal or the routine's IsRunning. Time moves only through
 * RunFrames, which makes the frame counts exact.
 */
using System.Collections;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Tests.Scene;

namespace Sawbridge.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// The journal is cleared after the probe is added, so its creation and enable entries don't
    /// show up in a test's exact comparison. Nothing has run yet: the first RunFrames call runs
    /// frame 0, which also brings OnStart.
    /// </summary>
    private (Sawbridge.Engine.Loop.HeadlessHost Host, Probe Probe) Fixture(double step = 1.0 / 60.0)
    {
        var host = TestHosts.Create(step);
        var probe = host.CreateObject("P").AddComponent(new Probe { Journal = _journal });
        _journal.Clear();
        return (host, probe);
    }

    /// <summary>
    /// Takes a factory instead of a wait object, so the wait is made during the routine's first
    /// pass, after "first" is written. A null from the factory means a wait for the next frame.
    /// </summary>
    private IEnumerator Script(Func<object?> wait)
    {
        _journal.Add("first");
        yield return wait();
        _journal.Add("second");
    }

    [Fact]
    public void The_first_pass_runs_inside_StartRoutine()
    {
        var (_, probe) = Fixture();

        probe.StartRoutine(Script(() => null));

        Assert.Equal(["first"], _journal);
    }

    [Fact]
    public void A_next_frame_wait_resumes_in_the_routine_stage_of_the_next_frame_from_any_stage()
    {
        var (host, probe) = Fixture();
        probe.OnUpdated = p =>
        {
            // Frames count from 0, so this starts the routine in the second frame, the last one of
            // RunFrames(2). The condition also keeps later updates from starting another.
            if (host.Time.FrameCount == 1) p.StartRoutine(Script(() => null));
        };

        host.RunFrames(2);
        Assert.DoesNotContain("second", _journal);
        var firstFrame = _journal.IndexOf("first");
        Assert.Equal("P.OnUpdate", _journal[firstFrame - 1]);

        host.RunFrames(1);
        // Resumed after the frame's updates and before its late updates.
        var resumed = _journal.IndexOf("second");
        Assert.Equal("P.OnUpdate", _journal[resumed - 1]);
        Assert.Equal("P.OnLateUpdate", _journal[resumed + 1]);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 30)]
    [InlineData(0.02, 25)]
    [InlineData(0.1, 5)]
    public void Waiting_seconds_resumes_in_the_first_frame_at_or_past_the_deadline_without_drift(double step, int framesToResume)
    {
        var (host, probe) = Fixture(step);
        host.RunFrames(3);
        // After three frames the clock stands at two steps. The row's count is 0.5 divided by the
        // step, such as 0.5 / 0.02 = 25, so one frame fewer must still find the routine waiting.
        var started = host.Time.TimeAsDouble;
        probe.StartRoutine(Script(() => new WaitForSeconds(0.5f)));

        host.RunFrames(framesToResume - 1);
        Assert.DoesNotContain("second", _journal);
        host.RunFrames(1);

        Assert.Contains("second", _journal);
        Assert.True(host.Time.TimeAsDouble >= started + 0.5 - 1e-6);
    }

    [Fact]
    public void One_wait_object_can_be_yielded_again_and_again()
    {
        var (host, probe) = Fixture(0.1);
        // At 0.1 s a frame, each wait takes three frames, giving ticks in frames 3, 6 and 9 of the
        // ten that run (0 to 9). The object must therefore take a new deadline on each yield, not
        // keep its first one.
        var wait = new WaitForSeconds(0.3f);
        IEnumerator Repeat()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return wait;
                _journal.Add($"tick@{host.Time.FrameCount}");
            }
        }
        probe.StartRoutine(Repeat());

        host.RunFrames(10);

        Assert.Equal(["tick@3", "tick@6", "tick@9"], _journal.Where(e => e.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var (host, probe) = Fixture();
        probe.OnUpdated = p =>
        {
            // Started in frame 0 during the update, so "first" falls between OnUpdate and
            // OnLateUpdate.
            if (host.Time.FrameCount == 0) p.StartRoutine(Script(() => WaitForEndOfFrame.Instance));
        };

        host.RunFrames(1);

        Assert.Equal(["P.OnStart", "P.OnUpdate", "first", "P.OnLateUpdate", "second"], _journal);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_the_next_fixed_step()
    {
        var (host, probe) = Fixture(0.02);
        // Gets past OnStart and past the first frame, which has no fixed step; the next frame then
        // has one for the routine to wait on.
        host.RunFrames(2);
        _journal.Clear();
        probe.StartRoutine(Script(() => WaitForFixedStep.Instance));

        host.RunFrames(1);

        Assert.Equal(["first", "P.OnFixedUpdate", "second", "P.OnUpdate", "P.OnLateUpdate"], _journal);
    }

    [Fact]
    public void A_condition_wait_resumes_in_the_frame_after_it_holds_and_a_routine_wait_when_that_routine_ends()
    {
        var (host, probe) = Fixture();
        // A disabled behaviour keeps its routines; only deactivation and destruction stop them.
        probe.Enabled = false;
        // Drops the OnDisable entry just written. With the probe disabled no frame hooks are
        // journaled, so only routine entries remain to compare.
        _journal.Clear();
        var open = false;
        var waiting = probe.StartRoutine(Script(() => new WaitUntil(() => open)));
        var follower = probe.StartRoutine(FollowerOf(waiting));

        host.RunFrames(3);
        Assert.Equal(["first", "follow"], _journal);
        // The lambda captured the variable itself, so the wait sees this change when it is next
        // polled, in the coming frame.
        open = true;
        host.RunFrames(1);

        // The follower waited behind the other in the same pass, so it goes on as soon as that one ends.
        Assert.Equal(["first", "follow", "second", "followed"], _journal);
        Assert.False(follower.IsRunning);
    }

    private IEnumerator FollowerOf(Routine other)
    {
        _journal.Add("follow");
        // Yielding a routine's handle waits for that routine to finish.
        yield return other;
        _journal.Add("followed");
    }

    [Fact]
    public void Stopping_a_routine_keeps_it_from_resuming()
    {
        var (host, probe) = Fixture();
        var a = probe.StartRoutine(probe.Ticker("a"));
        var b = probe.StartRoutine(probe.Ticker("b"));

        // Both tickers have already written pass 0 inside StartRoutine, so "a.0" stays in the
        // journal and only later passes are prevented.
        probe.StopRoutine(a);
        host.RunFrames(2);

        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        Assert.Equal(["a.0", "b.0", "b.1", "b.2"], _journal.Where(e => e.StartsWith('a') || e.StartsWith('b')));
    }

    [Fact]
    public void Starting_on_an_inactive_or_destroyed_behaviour_does_nothing()
    {
        var (host, probe) = Fixture();
        probe.SceneObject.SetActive(false);
        Assert.False(probe.StartRoutine(Script(() => null)).IsRunning);

        // Active again, so that the second refusal can come only from the destruction, which needs
        // the following frame to take effect.
        probe.SceneObject.SetActive(true);
        host.Destroy(probe.SceneObject);
        host.RunFrames(1);
        Assert.False(probe.StartRoutine(Script(() => null)).IsRunning);
        Assert.DoesNotContain("first", _journal);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_but_not_those_of_others()
    {
        var (host, probe) = Fixture();
        var other = host.CreateObject("Q").AddComponent(new Probe { Journal = _journal });
        var mine = probe.StartRoutine(probe.Ticker("mine"));
        var theirs = other.StartRoutine(other.Ticker("theirs"));

        host.Destroy(probe.SceneObject);
        host.RunFrames(3);

        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
        Assert.Contains("theirs.3", _journal);
        // The destruction waits for the end of the frame it was asked in, so one more pass ran.
        Assert.Contains("mine.1", _journal);
        Assert.DoesNotContain("mine.2", _journal);
    }

    [Fact]
    public void A_routine_that_throws_stops_and_leaves_the_others_waiting()
    {
        var (host, probe) = Fixture();
        IEnumerator Faulty()
        {
            // Moves the throw out of StartRoutine and into the next frame's routine pass, so it
            // surfaces from RunFrames.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var faulty = probe.StartRoutine(Faulty());
        var healthy = probe.StartRoutine(probe.Ticker("ok"));

        Assert.Throws<InvalidOperationException>(() => host.RunFrames(1));
        host.RunFrames(1);

        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Contains("ok.1", _journal);
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_is_reported()
    {
        var (_, probe) = Fixture();
        IEnumerator Odd()
        {
            yield return 42;
        }

        // The first pass runs inside StartRoutine, so the bad value is reported to the caller
        // there, with its runtime type name, and no frame is needed.
        var error = Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(Odd()));
        Assert.Contains("Int32", error.Message, StringComparison.Ordinal);
    }
}
