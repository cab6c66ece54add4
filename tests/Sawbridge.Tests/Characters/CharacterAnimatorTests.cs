/*
 * Builds a bare model out of named parts, gives it the game's character animator and checks
 * states, poses and clip events as the host steps. Tests set the animator's bools or play a state
 * by name, run a number of frames, then ask which state a layer is in or how a part is turned. The
 * base layer holds whole-body states such as running and falling, while an upper-body layer adds
 * the chop. HitWindow sits on the same model and records the frame in which the swing opens and
 * closes it.
 */
using System.Numerics;
using Sawbridge.Content;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Characters;

public sealed class CharacterAnimatorTests
{
    /// <summary>Stands in for the model's event receiver: a hit flag and the frames it changed in.</summary>
    private sealed class HitWindow : Behaviour
    {
        public bool IsOpen { get; private set; }

        /// <summary>
        /// Entries carry the frame number, so a single comparison checks the order, the count and
        /// the timing of the events.
        /// </summary>
        public List<string> Journal { get; } = [];

        /// <summary>
        /// No test calls this or its counterpart; they run only when the playing chop swing fires
        /// its events.
        /// </summary>
        public void OnStartChopping()
        {
            IsOpen = true;
            Journal.Add($"on@{Time.FrameCount}");
        }

        public void OnEndChopping()
        {
            IsOpen = false;
            Journal.Add($"off@{Time.FrameCount}");
        }
    }

    // 45 frames a second keeps the clips' round key times off frame boundaries.
    private readonly HeadlessHost _host = TestHost.Create(step: 1.0 / 45.0);
    private readonly SceneObject _model;
    private readonly HitWindow _window;
    private readonly Animator _animator;

    /// <summary>
    /// Head, arms and axe hang below the body while the legs hang from the model itself, so a part
    /// may lie several levels down and looking it up has to recurse.
    /// </summary>
    public CharacterAnimatorTests()
    {
        _model = _host.CreateObject("Model");
        var body = _model.CreateChild(CharacterParts.BODY);
        body.CreateChild(CharacterParts.HEAD);
        body.CreateChild(CharacterParts.ARM_L);
        body.CreateChild(CharacterParts.ARM_R).CreateChild(CharacterParts.AXE);
        _model.CreateChild(CharacterParts.LEG_L);
        _model.CreateChild(CharacterParts.LEG_R);
        _window = _model.AddComponent<HitWindow>();
        _animator = CharacterAnimatorFactory.Build(_model);
    }

    private Quaternion LocalRotationOf(string part) => Find(_model.Transform, part)!.LocalRotation;

    /// <summary>
    /// Searches depth first and returns the first match, or null when there is none. The root's own
    /// name isn't tested.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (Find(child, name) is { } below) return below;
        }
        return null;
    }

    /// <summary>
    /// Sets one body bool and clears the other two in the same call, so two are never left on
    /// together.
    /// </summary>
    private void Show(string bodyState)
    {
        foreach (var name in new[] { CharacterAnimatorFactory.IDLE, CharacterAnimatorFactory.RUNNING, CharacterAnimatorFactory.VICTORY })
            _animator.SetBool(name, name == bodyState);
    }

    [Theory]
    [InlineData("Running")]
    [InlineData("Victory")]
    [InlineData("Idle")]
    public void The_body_bools_choose_the_base_state(string state)
    {
        // Starting from Running makes the Victory and Idle cases a real change of state; the
        // Running case checks that the state holds.
        Show(CharacterAnimatorFactory.RUNNING);
        _host.RunFrames(10);

        Show(state);
        _host.RunFrames(10);

        Assert.True(_animator.IsInState(state, _animator.GetLayerIndex(CharacterAnimatorFactory.BASE_LAYER)));
    }

    [Fact]
    public void A_fall_played_by_name_plays_through_before_the_bools_choose_again()
    {
        _host.RunFrames(5);

        // Running is requested while the fall plays. The fall must still hold after 0.5 s and have
        // given way by 0.7 s.
        _animator.Play(CharacterAnimatorFactory.FALL);
        Show(CharacterAnimatorFactory.RUNNING);
        _host.RunSeconds(0.5);
        Assert.True(_animator.IsInState(CharacterAnimatorFactory.FALL));

        _host.RunSeconds(0.2);
        Assert.True(_animator.IsInState(CharacterAnimatorFactory.RUNNING));
    }

    [Fact]
    public void The_chop_swing_opens_and_closes_the_hit_window_in_order_every_swing()
    {
        var upper = _animator.GetLayerIndex(CharacterAnimatorFactory.UPPER_BODY_LAYER);
        _host.RunFrames(1); // frame 0: idle, nothing on the upper body
        Assert.True(_animator.IsInState(CharacterAnimatorFactory.NO_UPPER_BODY, upper));

        _animator.SetBool(CharacterAnimatorFactory.UPPER_BODY_CHOPPING, true);
        _host.RunFrames(1); // frame 1: the swing begins
        Assert.True(_animator.IsInState(CharacterAnimatorFactory.CHOP, upper));

        var opened = false;
        // Covers frames 2 to 71. Frame 71 ends 70/45 = 1.56 s into the chop, before the second
        // swing finishes at 1.6 s, so exactly two openings and two closings are due.
        for (var i = 0; i < 70; i++)
        {
            _host.RunFrames(1);
            opened |= _window.IsOpen;
        }

        // Frame n plays the swing from (n - 1)/45 s to n/45 s; the window is open from 0.3 s to 0.55 s of each 0.8 s swing.
        Assert.Equal(["on@14", "off@25", "on@50", "off@61"], _window.Journal);
        // Reading the flag between frames shows that the window stays open across frames, which
        // the journal alone wouldn't prove.
        Assert.True(opened);
        Assert.False(_window.IsOpen);
    }

    [Fact]
    public void Chopping_swings_the_arms_while_the_legs_keep_running()
    {
        Show(CharacterAnimatorFactory.RUNNING);
        _host.RunFrames(20);
        var runningArm = LocalRotationOf(CharacterParts.ARM_R);

        _animator.SetBool(CharacterAnimatorFactory.UPPER_BODY_CHOPPING, true);
        _host.RunFrames(13); // 0.29 s: the swing is near the top

        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9 stands for about 52 degrees of turn.
        Assert.True(Quaternion.Dot(runningArm, LocalRotationOf(CharacterParts.ARM_R)) < 0.9f);
        Assert.True(_animator.IsInState(CharacterAnimatorFactory.RUNNING));
        // A leg away from its identity rotation shows that the running clip still poses it under
        // the chop.
        Assert.NotEqual(Quaternion.Identity, LocalRotationOf(CharacterParts.LEG_L));
    }

    [Fact]
    public void Every_character_clip_moves_only_the_named_parts()
    {
        foreach (var clip in CharacterClips.All)
            foreach (var curve in clip.Curves)
                Assert.Contains(curve.PartName, CharacterParts.All);
    }
}
