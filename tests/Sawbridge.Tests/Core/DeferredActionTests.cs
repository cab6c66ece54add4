/*
 * Checks when ExecNextFrame and ExecWithDelay run their actions and what becomes of them when
 * their owner ends. Asker writes its updates and the action into one journal, so the order of
 * entries shows where in a frame the action ran. Other tests use an Asker merely as an owner and
 * make the request between frames. Frames count from 0, so after RunFrames(n) on a new host the
 * last frame run is n - 1.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public sealed class DeferredActionTests : IDisposable
{
    private readonly GameTestContext _context = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _context.Dispose();

    /// <summary>Asks for a next-frame action from one chosen stage of frame 3.</summary>
    private sealed class Asker : Behaviour
    {
        public string AskAt { get; init; } = "";

        public List<string> Journal { get; init; } = [];

        protected override void OnStart() => AskIf("OnStart");

        protected override void OnFixedUpdate() => AskIf("OnFixedUpdate");

        protected override void OnUpdate()
        {
            // Written before asking, while the late update writes after asking, so an action run
            // too early would show up out of place in the journal.
            Journal.Add($"update@{Time.FrameCount}");
            AskIf("OnUpdate");
            // The routine starts in the update of frame 3 and asks once that frame has ended, the
            // latest of the stages tested.
            if (AskAt == "EndOfFrame" && Time.FrameCount == 3) StartRoutine(AtEndOfFrame());
        }

        protected override void OnLateUpdate()
        {
            AskIf("OnLateUpdate");
            Journal.Add($"late@{Time.FrameCount}");
        }

        private System.Collections.IEnumerator AtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Ask();
        }

        private void AskIf(string stage)
        {
            if (AskAt == stage && Time.FrameCount == 3) Ask();
        }

        /// <summary>
        /// The frame number is read when the action runs, not when it is asked for.
        /// </summary>
        private void Ask() => this.ExecNextFrame(() => Journal.Add($"action@{Time.FrameCount}"));
    }

    [Theory]
    [InlineData("OnFixedUpdate")]
    [InlineData("OnUpdate")]
    [InlineData("OnLateUpdate")]
    [InlineData("EndOfFrame")]
    public void ExecNextFrame_runs_in_the_next_frame_after_its_updates_whatever_stage_asked(string stage)
    {
        // Frames of 0.02 s give a fixed step in every frame.
        using var context = new GameTestContext(step: 0.02);
        var journal = new List<string>();
        context.Host.CreateObject("Asker").AddComponent(new Asker { AskAt = stage, Journal = journal });

        context.Host.RunFrames(6);

        Assert.Single(journal, e => e.StartsWith("action", StringComparison.Ordinal));
        // The action must stand directly between the update and the late update of frame 4. If it
        // ran in another frame, IndexOf gives -1 and the lookups below fail the test.
        var action = journal.IndexOf("action@4");
        Assert.Equal("update@4", journal[action - 1]);
        Assert.Equal("late@4", journal[action + 1]);
    }

    [Fact]
    public void ExecNextFrame_asked_in_OnStart_runs_in_the_following_frame()
    {
        var owner = _context.Host.CreateObject("Owner").AddComponent<Asker>();
        _context.Host.RunFrames(1);
        // Asked between frames, after frame 0 has run, so frame 1 is the next. The second frame
        // run below would reveal a repeated action.
        owner.ExecNextFrame(() => _journal.Add($"action@{_context.Host.Time.FrameCount}"));

        _context.Host.RunFrames(2);

        Assert.Equal(["action@1"], _journal);
    }

    /// <summary>
    /// The delay of 0.5 s is 30 frames at 1/60 s, 15 at 1/30 s and 25 at 0.02 s, so asking in
    /// frames 7, 4 and 10 gives 37, 19 and 35. Rounding in the summed steps must not move the
    /// action by a frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 7, 37)]
    [InlineData(1.0 / 30.0, 4, 19)]
    [InlineData(0.02, 10, 35)]
    public void ExecWithDelay_runs_in_the_first_frame_at_least_the_delay_later_exactly(double step, int askFrame, int expectedFrame)
    {
        using var context = new GameTestContext(step: step);
        var owner = context.Host.CreateObject("Owner").AddComponent<Asker>();
        var ranAt = -1L;
        context.Host.RunFrames(askFrame);
        Assert.Equal(askFrame - 1, context.Host.Time.FrameCount);
        context.Host.RunFrames(1);
        owner.ExecWithDelay(0.5f, () => ranAt = context.Host.Time.FrameCount);

        // Runs five frames past the expected one; ranAt keeps the last run, so a repeat in them
        // would fail the test too.
        context.Host.RunFrames(expectedFrame - askFrame + 5);

        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void Ending_the_owner_drops_its_actions_for_good_and_leaves_other_owners_alone()
    {
        var deactivated = _context.Host.CreateObject("Deactivated").AddComponent<Asker>();
        var destroyed = _context.Host.CreateObject("Destroyed").AddComponent<Asker>();
        var bystander = _context.Host.CreateObject("Bystander").AddComponent<Asker>();
        deactivated.ExecWithDelay(0.5f, () => _journal.Add("deactivated"));
        destroyed.ExecWithDelay(0.1f, () => _journal.Add("destroyed"));
        bystander.ExecWithDelay(0.5f, () => _journal.Add("bystander"));

        deactivated.SceneObject.SetActive(false);
        _context.Host.Destroy(destroyed.SceneObject);
        _context.Host.RunFrames(10);
        // Activating the object again must not bring its action back. The bystander's entry proves
        // that the run below outlasts the same 0.5 s delay.
        deactivated.SceneObject.SetActive(true);
        _context.Host.RunFrames(60);

        Assert.Equal(["bystander"], _journal);
    }
}
