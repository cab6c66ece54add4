/*
 * Tests the Transform helpers for looking at a target, moving along x, setting a single angle and
 * listing active children. Each case builds its objects in a new test host, calls one helper and
 * compares the resulting pose or list. Poses are mostly compared within a small tolerance, as
 * float rounding makes exact equality too strict. Several cases use a tilted transform or a turned
 * parent, so that mixing up local and world values would fail.
 */
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;
using static Sawbridge.Core.TransformExtensions;

namespace Sawbridge.Tests.Core;

public class TransformExtensionsTests
{
    private const float TOLERANCE = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < TOLERANCE, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two turns and not their components, since q and -q describe
    /// the same rotation.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// InlineData takes constants and no delegates, so the method travels as its name. Any name but
    /// LookYToTarget ends up at LookZToTarget.
    /// </summary>
    private static void Look(Transform transform, string method, Vector3 target)
    {
        if (method == nameof(TransformExtensions.LookYToTarget)) transform.LookYToTarget(target);
        else transform.LookZToTarget(target);
    }

    [Theory]
    [InlineData(0f, 6f, 2f)]
    [InlineData(30f, 1f, -3f)]
    [InlineData(200f, -4f, 6f)]
    [InlineData(90f, 1f, 7f)]
    public void Looking_along_y_turns_an_upright_transform_to_face_a_target_at_its_height(float startYaw, float x, float z)
    {
        var transform = TestHost.Create().CreateObject("Rival").Transform;
        transform.Position = new(1, 0, 2);
        transform.EulerAngles = new(0, startYaw, 0);
        // The target has the transform's own height, so the direction is level and Forward can
        // match it in full while Up stays upright. From (1, 0, 2) to (6, 0, 2) Forward must become
        // (1, 0, 0).
        var target = new Vector3(x, 0, z);

        transform.LookYToTarget(target);

        AssertNear(Vector3.Normalize(target - transform.Position), transform.Forward);
        AssertNear(Vector3.UnitY, transform.Up);
    }

    [Theory]
    [InlineData(nameof(TransformExtensions.LookYToTarget))]
    [InlineData(nameof(TransformExtensions.LookZToTarget))]
    public void Looking_at_a_target_keeps_a_unit_rotation_on_a_tilted_transform(string method)
    {
        var transform = TestHost.Create().CreateObject("Tilted").Transform;
        transform.EulerAngles = new(25, 40, 15);

        Look(transform, method, new Vector3(5, 3, -2));

        // A quaternion that is not of length 1 would distort the directions worked out from it, so
        // the world rotation, the local one and Forward are all measured.
        Assert.Equal(1f, transform.Rotation.Length(), 1e-5f);
        Assert.Equal(1f, transform.LocalRotation.Length(), 1e-5f);
        Assert.Equal(1f, transform.Forward.Length(), 1e-5f);
    }

    [Theory]
    [InlineData(nameof(TransformExtensions.LookYToTarget))]
    [InlineData(nameof(TransformExtensions.LookZToTarget))]
    public void Looking_at_the_transforms_own_position_keeps_its_rotation(string method)
    {
        var transform = TestHost.Create().CreateObject("Tilted").Transform;
        transform.Position = new(3, 1, -4);
        transform.EulerAngles = new(25, 40, 15);
        var before = transform.Rotation;

        // The direction to its own position is the zero vector, which has no heading and
        // normalises to NaN. The rotation must therefore stay exactly as it was.
        Look(transform, method, transform.Position);

        Assert.Equal(before, transform.Rotation);
    }

    [Theory]
    [InlineData(10f, 1.5f)]
    [InlineData(-10f, 0.5f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(1f, 1f)]
    public void Moving_along_x_goes_at_most_speed_times_frame_time_and_keeps_y_and_z(float targetX, float expectedX)
    {
        // With a frame of 0.1 s and speed 5, one call covers at most 0.5. From x = 1 towards 10
        // that ends at 1.5, towards -10 at 0.5, while 1.2 is within reach and must be hit without
        // overshooting.
        var host = TestHost.Create(step: 0.1);
        var transform = host.CreateObject("Mover").Transform;
        transform.Position = new(1, 2, 3);
        host.RunFrames(1);

        // The target's y and z lie far from the mover's 2 and 3, so any pull along those axes
        // would show.
        transform.MoveXToTarget(new Vector3(targetX, 50, -50), moveSpeed: 5);

        AssertNear(new(expectedX, 2, 3), transform.Position);
    }

    [Theory]
    [InlineData(0f, 30f, 0f, ParamType.Y, 180f, 0f, 180f, 0f)]
    [InlineData(20f, 50f, 10f, ParamType.Y, 270f, 20f, 270f, 10f)]
    [InlineData(0f, 30f, 0f, ParamType.X, 15f, 15f, 30f, 0f)]
    [InlineData(10f, 30f, 0f, ParamType.Z, 45f, 10f, 30f, 45f)]
    public void Setting_one_world_angle_keeps_the_other_two(
        float x, float y, float z, ParamType paramType, float value, float ex, float ey, float ez)
    {
        var host = TestHost.Create();
        // Under a turned parent, so that setting the local angle instead would show.
        var parent = host.CreateObject("Course").Transform;
        parent.EulerAngles = new(0, 90, 0);
        var character = parent.SceneObject.CreateChild("Character").Transform;
        character.EulerAngles = new(x, y, z);

        character.SetRotation(paramType, value);

        // The second row starts at (20, 50, 10), sets Y to 270 and must end at (20, 270, 10) in
        // world angles. Rotations are compared because different angle triples can describe the
        // same turn.
        AssertSameRotation(Euler.ToQuaternion(ex, ey, ez), character.Rotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(75f)]
    [InlineData(-30f)]
    [InlineData(200f)]
    [InlineData(359.5f)]
    public void Setting_the_local_z_angle_of_a_needle_gives_exactly_that_turn_about_z(float degrees)
    {
        var host = TestHost.Create();
        var gauge = host.CreateObject("Gauge").Transform;
        gauge.EulerAngles = new(10, 90, 0);
        var needle = gauge.SceneObject.CreateChild("Needle").Transform;
        // The needle starts at 40 degrees, so adding the new angle on top of the old one would
        // give a wrong result.
        needle.LocalEulerAngles = new(0, 0, 40);

        needle.SetLocalRotation(ParamType.Z, degrees);

        // A turn about z holds the sine and cosine of half the angle: 75 degrees gives Z = 0.609
        // and W = 0.793. At 200 degrees W is negative, so the sign has to match too.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Assert.Equal(0f, needle.LocalRotation.X);
        Assert.Equal(0f, needle.LocalRotation.Y);
        Assert.Equal(expected.Z, needle.LocalRotation.Z, 1e-6f);
        Assert.Equal(expected.W, needle.LocalRotation.W, 1e-6f);
    }

    [Theory]
    [InlineData(new[] { true, false, true }, "A,C")]
    [InlineData(new[] { false, false, true }, "C")]
    [InlineData(new[] { false, false }, "")]
    [InlineData(new bool[0], "")]
    public void Active_children_are_those_whose_own_flag_is_set_in_child_order(bool[] activeFlags, string expectedNames)
    {
        var host = TestHost.Create();
        var parent = host.CreateObject("Parent");
        for (var i = 0; i < activeFlags.Length; i++)
        {
            var child = parent.CreateChild(((char)('A' + i)).ToString());
            // A grandchild would turn up in the results if the search went below the direct
            // children.
            child.CreateChild("Grandchild");
            child.SetActive(activeFlags[i]);
        }
        // An inactive parent must not hide children that are switched on themselves.
        parent.SetActive(false);
        // Splitting an empty string gives one empty name and not none, so that case gets an empty
        // array.
        var expected = expectedNames.Length == 0 ? [] : expectedNames.Split(',');

        var active = parent.Transform.GetActiveChilds();

        Assert.Equal(expected, active.Select(t => t.Name));
        Assert.Equal(expected.Length, parent.Transform.GetActiveChildCount());
        Assert.Equal(expected.FirstOrDefault(), parent.Transform.GetFirstActiveChild()?.Name);
        for (var i = 0; i < expected.Length; i++) Assert.Same(active[i], parent.Transform.GetActiveChild(i));
        // The index counts active children only. With A and C active, 1 is C and 2 is already out
        // of range, although the parent has three children.
        Assert.Throws<IndexOutOfRangeException>(() => parent.Transform.GetActiveChild(expected.Length));
    }
}
