/*
 * Checks that an ended tween, sequence or routine can be started again in the same object, and
 * that doing so allocates nothing. The theory drives two transforms side by side, one with a new
 * tween and one with a relaunched tween, and compares them frame by frame. The allocation tests
 * use small behaviours that keep their routine body and handle in fields: the body's Begin resets
 * it, StartRoutine takes it with the old handle, and the returned handle is kept for the next
 * start. They run warm-up frames first, so that one-time allocations fall before the measured
 * span.
 */
using System.Collections;
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

/// <summary>
/// A tween played again after it ended moves its target exactly as a new tween made at that moment
/// would, whatever its last run was set to; and playing tweens and routines again makes nothing new.
/// </summary>
public class TweenRelaunchTests
{
    private static readonly Vector3 End = new(3f, 1f, -2f);
    private static readonly Vector3[] Path = [new(1f, 0f, 0f), new(1f, 0f, 2f), new(-1f, 1f, 2f)];

    /// <summary>One kind of tween: how a new one is made, and how an ended one is played again the same way.</summary>
    public sealed record Kind(string Name, Func<Transform, Tween> Make, Action<Tween> Relaunch)
    {
        /// <summary>
        /// The test runner shows a theory case by this text, so each kind appears under its short
        /// name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Make and Relaunch of one kind must carry the same values, or the two transforms part. Each
    /// cast must match the type its maker returns. Mind the argument order of the full turn: the
    /// maker takes duration then mode, the relaunch mode then duration.
    /// </summary>
    public static TheoryData<Kind> Kinds =>
    [
        new("local move", t => t.TweenLocalMove(End, 0.5f), t => ((Tween<Vector3>)t).Relaunch(End, 0.5f)),
        new("jump", t => t.TweenJump(End, 2f, 2, 0.6f), t => ((JumpTween)t).Relaunch(End, 2f, 2, 0.6f)),
        new("turn to", t => t.TweenLocalRotate(Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f), 0.4f),
            t => ((RotationTween)t).Relaunch(Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f), 0.4f)),
        new("full turn", t => t.TweenLocalRotate(new Vector3(0f, 720f, 0f), 0.7f, RotateMode.FullAmount),
            t => ((RotationTween)t).Relaunch(new Vector3(0f, 720f, 0f), RotateMode.FullAmount, 0.7f)),
        new("path", t => t.TweenLocalPath(Path, 0.8f).SetLookAhead(0.05f, Vector3.UnitZ),
            t => ((PathTween)t).Relaunch(Path, 0.8f).SetLookAhead(0.05f, Vector3.UnitZ)),
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_played_again_moves_as_a_new_one_and_keeps_nothing_of_its_last_run(Kind kind)
    {
        var host = TweenHosts.Started(1.0 / 60.0);
        var fresh = host.CreateObject("Fresh").Transform;
        var again = host.CreateObject("Again").Transform;
        var oldCallbacks = 0;
        // The first run gets a delay, loops, an ease and callbacks that the new tween below is
        // made without, so any setting that outlives the relaunch shows up as a difference.
        var old = kind.Make(again).SetDelay(0.1f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.OutBounce)
            .OnUpdate(() => oldCallbacks++).OnComplete(() => oldCallbacks++).OnKill(() => oldCallbacks++);
        // 20 frames are about 0.33 s: past the 0.1 s delay and still inside the first loop, since
        // the shortest kind lasts 0.4 s. The kill therefore lands mid-run.
        host.RunFrames(20);
        old.Kill();
        // Updates, and the kill itself, may have counted by now. Clearing here makes the final
        // check cover just the calls made after the relaunch.
        oldCallbacks = 0;
        // A tween's path depends on where its target stands, so both transforms must begin from
        // the same pose.
        again.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        // No frame runs between making one and relaunching the other, so both see the same steps.
        kind.Make(fresh);
        kind.Relaunch(old);
        Assert.True(old.IsActive);
        // 60 frames are 1 s, longer than the longest kind at 0.8 s, so the comparison also covers
        // the end of the move and the rest after it. The values are compared without tolerance.
        for (var frame = 0; frame < 60; frame++)
        {
            host.RunFrames(1);
            Assert.Equal(fresh.LocalPosition, again.LocalPosition);
            Assert.Equal(fresh.LocalRotation, again.LocalRotation);
        }
        // The relaunched run has updated and completed by now, so a callback left over from the
        // first run would have counted.
        Assert.Equal(0, oldCallbacks);
        Assert.False(old.IsActive);
    }

    [Fact]
    public void Only_an_ended_tween_can_be_played_again()
    {
        var host = TweenHosts.Started(1.0 / 60.0);
        var t = host.CreateObject("Mover").Transform;
        var live = t.TweenLocalMove(End, 1f);
        Assert.Throws<InvalidOperationException>(() => live.Relaunch(End, 1f));

        var hopper = host.CreateObject("Hopper").Transform;
        var child = hopper.TweenLocalMoveY(1f, 0.5f);
        var sequence = host.Tweens.Sequence().Append(child);
        // The child has not ended and belongs to a live sequence, which is enough to refuse it.
        Assert.Throws<InvalidOperationException>(() => child.Relaunch(1f, 0.5f));

        // An ended sequence lets its tweens go, to play again on their own or in it.
        sequence.Kill();
        // C# evaluates the receiver first: the sequence is relaunched, then the child, then the
        // child is appended. The new target of 2 replaces the old 1, and 0.6 s outlasts the 0.5 s
        // move.
        sequence.Relaunch().Append(child.Relaunch(2f, 0.5f));
        host.RunSeconds(0.6);
        Assert.Equal(2f, hopper.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_tween_ended_and_played_again_in_the_same_frame_is_advanced_once()
    {
        var host = TweenHosts.Started(1.0 / 60.0);
        var t = host.CreateObject("Mover").Transform;
        var fresh = host.CreateObject("Fresh").Transform;
        var tween = t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(10);
        // The relaunched tween has to start from 0, as the one on the fresh transform does.
        t.LocalPosition = Vector3.Zero;

        // Killed and played again before the runner has dropped it: it still holds its old place in the list.
        tween.Kill();
        tween.Relaunch(10f, 1f).SetEase(Ease.Linear);
        fresh.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        // At 10 units a second one frame is worth about 0.167, so 30 frames give about 5. A single
        // extra advance would already break the equality below.
        host.RunFrames(30);

        Assert.Equal(fresh.LocalPosition.X, t.LocalPosition.X);
    }

    /// <summary>
    /// xUnit runs the tests of one collection one after another.
    /// </summary>
    [Collection(AllocationCollection.NAME)]
    public class Allocation
    {
        [Fact]
        public void Tweens_sequences_and_routines_played_again_and_again_allocate_nothing()
        {
            var host = TweenHosts.Started(1.0 / 60.0);
            var replayers = new List<Replayer>();
            for (var i = 0; i < 8; i++) replayers.Add(host.CreateObject("Replayer " + i).AddComponent<Replayer>());
            // One pulse takes 12 steps, so 200 frames take each replayer through its first run,
            // which creates the tweens, and several replays before anything is measured.
            host.RunFrames(200);
            // Summed before the first reading, because the LINQ call and its lambda may allocate
            // themselves.
            var runs = replayers.Sum(r => r.Runs);

            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(600);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Guards against an empty pass: zero bytes would mean nothing if no replay had
            // happened. The bound is an average of 20 runs for each of the 8 replayers.
            Assert.True(replayers.Sum(r => r.Runs) - runs >= 8 * 20, "too few replays were measured");
        }

        [Fact]
        public void A_routine_first_started_in_a_reserved_handle_allocates_nothing()
        {
            var host = TweenHosts.Started(1.0 / 60.0);
            var warm = new List<Starter>();
            var owners = new List<Starter>();
            for (var i = 0; i < 8; i++)
            {
                warm.Add(host.CreateObject("Warm " + i).AddComponent<Starter>());
                owners.Add(host.CreateObject("Starter " + i).AddComponent<Starter>());
            }
            // As many routines as will be counted run once before, so the scheduler's own lists have their room.
            foreach (var starter in warm) starter.Begin();
            // Five frames are enough for a countdown, which ends on its third step.
            host.RunFrames(5);

            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var starter in owners) starter.Begin();
            host.RunFrames(5);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Shows that the measured routines ran to their end, once each.
            Assert.All(owners, o => Assert.Equal(1, o.Ended));
        }
    }

    /// <summary>Reserves its routine's handle when it is made, and starts the routine only when asked.</summary>
    private sealed class Starter : Behaviour
    {
        private readonly Countdown _body;
        private Routine _handle;

        public Starter()
        {
            _body = new Countdown(this);
            // Reserving in the constructor puts the handle's cost before the measured span.
            _handle = ReserveRoutine();
        }

        public int Ended { get; set; }

        public void Begin() => _handle = StartRoutine(_body.Begin(), _handle);
    }

    /// <summary>Waits two frames, then counts itself ended.</summary>
    private sealed class Countdown(Starter owner) : IEnumerator
    {
        private int _frames;

        public object? Current => null;

        /// <summary>
        /// Resets the same enumerator in place, so a restart needs no new object.
        /// </summary>
        public Countdown Begin()
        {
            _frames = 0;
            return this;
        }

        public bool MoveNext()
        {
            // Calls 1 and 2 return true and wait; call 3 counts the end and stops.
            if (++_frames <= 2) return true;
            owner.Ended++;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Every few frames its routine plays every kind of tween, and a sequence of two, again; then the routine starts again.</summary>
    private sealed class Replayer : Behaviour
    {
        private readonly Pulse _pulse;
        private Routine? _handle;
        /// <summary>
        /// The tween fields stay null until the first PlayAll, which fills them for later replays.
        /// </summary>
        private Tween<Vector3>? _move;
        private JumpTween? _jump;
        private RotationTween? _turn;
        private PathTween? _path;
        private Sequence? _sequence;
        private Tween<float>? _rise;
        private Tween<float>? _sink;
        private Transform? _child;

        public Replayer() => _pulse = new Pulse(this);

        public int Runs { get; private set; }

        protected override void OnStart()
        {
            // The path and the sequence play on this child, the move, jump and turn on the object
            // itself.
            _child = SceneObject.CreateChild("Child").Transform;
            _handle = StartRoutine(_pulse.Begin(), _handle);
        }

        public void PlayAll()
        {
            Runs++;
            var t = Transform;
            // Here and in the next three lines, a null or still active tween leads to a new one,
            // which allocates. The 0.1 s runs last about 6 frames and a pulse 12, so they have
            // ended by the next call.
            _move = _move is { IsActive: false } move ? move.Relaunch(End, 0.1f) : t.TweenLocalMove(End, 0.1f);
            _jump = _jump is { IsActive: false } jump ? jump.Relaunch(End, 1f, 1, 0.1f) : t.TweenJump(End, 1f, 1, 0.1f);
            _turn = _turn is { IsActive: false } turn ? turn.Relaunch(new Vector3(0f, 360f, 0f), RotateMode.FullAmount, 0.1f) : t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.1f, RotateMode.FullAmount);
            _path = _path is { IsActive: false } path ? path.Relaunch(Path, 0.1f) : _child!.TweenLocalPath(Path, 0.1f);
            // Three cases: an ended sequence is replayed, a missing one is built, and one still
            // running is left alone.
            if (_sequence is { IsActive: false } ended)
            {
                ended.Relaunch().Append(_rise!.Relaunch(1f, 0.05f)).Append(_sink!.Relaunch(0f, 0.05f));
            }
            else if (_sequence is null)
            {
                _rise = _child!.TweenLocalMoveY(1f, 0.05f);
                _sink = _child!.TweenLocalMoveY(0f, 0.05f);
                _sequence = Host.Tweens.Sequence().Append(_rise).Append(_sink);
            }
        }

        // The routine that ended last frame starts again in its kept handle.
        protected override void OnUpdate()
        {
            if (_handle is { IsRunning: false }) _handle = StartRoutine(_pulse.Begin(), _handle);
        }
    }

    /// <summary>A kept routine body: waits a few frames, plays everything again, and ends.</summary>
    private sealed class Pulse(Replayer owner) : IEnumerator
    {
        private int _frames;

        public object? Current => null;

        public Pulse Begin()
        {
            _frames = 0;
            return this;
        }

        public bool MoveNext()
        {
            // Calls 1 to 11 wait; call 12 replays everything and ends the routine, which the
            // owner's OnUpdate then restarts.
            if (++_frames < 12) return true;
            owner.PlayAll();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
