/*
 * Checks how the camera brain moves the view when another virtual camera goes live. The
 * constructor sets up a first camera and an inactive second one and runs a frame, so the brain has
 * settled on the first view before a test begins. SwitchWith then sets the blend, activates the
 * second camera and runs the frame that starts the change. xUnit builds a new instance, and so a
 * new rig, for each test case.
 */
using System.Numerics;
using Sawbridge.Engine.CameraRig;

namespace Sawbridge.Engine.Tests.CameraRig;

public sealed class BlendTests
{
    private static readonly Vector3 _from = new(0, 0, 0);
    private static readonly Vector3 _to = new(10, 4, -2);

    private readonly RigScene _rig = new();
    private readonly VirtualCamera _next;

    public BlendTests()
    {
        var first = _rig.AddCamera("First", _from);
        first.Lens.FieldOfView = 40f;
        _next = _rig.AddCamera("Next", _to, Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f));
        _next.Lens.FieldOfView = 80f;
        _next.SceneObject.SetActive(false);
        _rig.Host.RunFrames(1);
    }

    /// <summary>Makes the next camera live and runs the frame in which the brain sees the change.</summary>
    private void SwitchWith(CameraBlend blend)
    {
        // The blend has to be set before the frame runs, because that frame is where the change is
        // picked up.
        _rig.Brain.DefaultBlend = blend;
        _next.SceneObject.SetActive(true);
        _rig.Host.RunFrames(1);
    }

    [Fact]
    public void A_one_second_ease_in_out_blend_is_halfway_at_half_a_second_and_exact_at_one_second()
    {
        SwitchWith(new CameraBlend(CameraBlendStyle.EaseInOut, 1f));
        // The frame of the change is time zero of the blend, so the view has not left the old
        // camera yet.
        RigScene.AssertNear(_from, _rig.CameraPosition);

        _rig.Host.RunSeconds(0.25);
        var quarter = Vector3.Distance(_from, _rig.CameraPosition) / Vector3.Distance(_from, _to);
        // A linear blend would have covered 0.25 by now, so the upper bound of 0.24 tells the ease
        // apart from it.
        Assert.InRange(quarter, 0.01f, 0.24f); // slow out of the old view

        _rig.Host.RunSeconds(0.25);
        Assert.True(_rig.Brain.IsBlending);
        RigScene.AssertNear((_from + _to) / 2, _rig.CameraPosition);
        // Halfway between the two lenses: (40 + 80) / 2.
        Assert.Equal(60f, _rig.Camera.FieldOfView, 3);

        _rig.Host.RunSeconds(0.5);
        Assert.False(_rig.Brain.IsBlending);
        // Compared exactly, not nearly: a finished blend must hand over the camera's own values
        // with no rounding left.
        Assert.Equal(_to, _rig.CameraPosition);
        Assert.Equal(_next.Transform.Rotation, _rig.Camera.Transform.Rotation);
        Assert.Equal(80f, _rig.Camera.FieldOfView);
    }

    public static TheoryData<CameraBlendStyle, float> Cuts => new()
    {
        { CameraBlendStyle.Cut, 1f },
        { CameraBlendStyle.EaseInOut, 0f }, // a blend of no length is a cut
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_shows_the_new_view_in_the_frame_of_the_change(CameraBlendStyle style, float time)
    {
        SwitchWith(new CameraBlend(style, time));

        Assert.False(_rig.Brain.IsBlending);
        Assert.Equal(_to, _rig.CameraPosition);
        Assert.Equal(80f, _rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_change_during_a_blend_starts_the_next_blend_where_the_view_is()
    {
        var third = _rig.AddCamera("Third", new Vector3(-10, 0, 0));
        // Switched off before any frame runs, so the brain does not see this camera until the test
        // activates it.
        third.SceneObject.SetActive(false);
        SwitchWith(new CameraBlend(CameraBlendStyle.Linear, 1f));
        _rig.Host.RunSeconds(0.5);
        var midway = _rig.CameraPosition;

        third.SceneObject.SetActive(true);
        _rig.Host.RunFrames(1);

        RigScene.AssertNear(midway, _rig.CameraPosition);
        _rig.Host.RunSeconds(0.5);
        // The first blend stopped at (5, 2, -1), so halfway from there to (-10, 0, 0) is (-2.5, 1,
        // -0.5). A blend restarted from either older camera would miss that point.
        RigScene.AssertNear((midway + third.Transform.Position) / 2, _rig.CameraPosition);
    }
}
