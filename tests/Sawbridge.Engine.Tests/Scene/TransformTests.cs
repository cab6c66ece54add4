/*
 * Checks the pose maths of a scene transform: Euler conversion, parent and child space,
 * reparenting, looking at a point and the activity inherited from a parent. Tests that need
 * objects build a headless host through TestHosts, create objects on it and read properties
 * straight back without running a frame. The conversion tests call Euler directly and compare
 * rotations by the angle between them, because different Euler triples can describe one rotation.
 */
using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Scene;

public class TransformTests
{
    private const float TOLERANCE = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < TOLERANCE, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// With no rotation forward is +Z, right is +X and up is +Y, so a positive yaw carries forward
    /// to +X and right to -Z.
    /// </summary>
    [Fact]
    public void A_yaw_of_90_degrees_turns_forward_towards_plus_x()
    {
        var t = TestHosts.Create().CreateObject("T").Transform;

        t.EulerAngles = new(0, 90, 0);

        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
        AssertNear(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // The arguments are in x, y, z order, whatever order the turns are applied in.
        var zxy = Euler.ToQuaternion(30, 50, 70);
        // A Quaternion product applies its right-hand factor first, so reading from the right this
        // turns about z, then x, then y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50 * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * MathF.PI / 180);

        Assert.True(Rotations.Angle(zxy, composed) < 0.01f);
    }

    /// <summary>
    /// Negative or oversized input comes back wrapped: -10 reads as 350 and 450 as 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 450, 0, 0, 90, 0)]
    [InlineData(45, 180, 0, 45, 180, 0)]
    [InlineData(80, 300, 15, 80, 300, 15)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));

        Assert.Equal(ex, back.X, 0.01f);
        Assert.Equal(ey, back.Y, 0.01f);
        Assert.Equal(ez, back.Z, 0.01f);
    }

    /// <summary>
    /// At a pitch of 90 degrees yaw and roll turn about the same line, so the angles read back may
    /// differ from 90, 40, 0. Only the rotation they rebuild is compared.
    /// </summary>
    [Fact]
    public void Looking_straight_down_reads_back_a_rotation_that_looks_straight_down()
    {
        var rotation = Euler.ToQuaternion(90, 40, 0);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(rotation));

        Assert.True(Rotations.Angle(rotation, back) < 0.05f);
    }

    [Fact]
    public void Children_follow_their_parent_in_world_space()
    {
        var host = TestHosts.Create();
        var parent = host.CreateObject("Parent").Transform;
        var child = parent.SceneObject.CreateChild("Child").Transform;
        child.LocalPosition = new(0, 0, 2);

        parent.Position = new(1, 0, 0);
        parent.EulerAngles = new(0, 90, 0);
        parent.LocalScale = new(3, 3, 3);

        // Scale, then rotation, then position: (0, 0, 2) times 3 is (0, 0, 6), the yaw makes it
        // (6, 0, 0), and the parent's position adds 1.
        AssertNear(new(7, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        // A transform's own position is the zero point of its local space, so only the added
        // offset remains.
        AssertNear(new(0, 0, 2), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 2));
        AssertNear(new(0, 0, 2), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var host = TestHosts.Create();
        var a = host.CreateObject("A").Transform;
        a.Position = new(5, 0, 0);
        a.EulerAngles = new(0, 90, 0);
        var b = host.CreateObject("B").Transform;
        b.Position = new(1, 2, 3);
        b.EulerAngles = new(0, 45, 0);

        b.SetParent(a, worldPositionStays: true);
        AssertNear(new(1, 2, 3), b.Position);
        Assert.True(Rotations.Angle(Euler.ToQuaternion(0, 45, 0), b.Rotation) < 0.01f);

        var c = host.CreateObject("C").Transform;
        c.LocalPosition = new(0, 0, 1);
        // Keeping the local pose moves the object in the world: one unit along the parent's
        // forward, now +X, from x = 5 gives x = 6.
        c.SetParent(a, worldPositionStays: false);
        AssertNear(new(0, 0, 1), c.LocalPosition);
        AssertNear(new(6, 0, 0), c.Position);

        // Without a second argument the world pose stays, and a null parent puts the object among
        // the active scene's roots.
        b.SetParent(null);
        AssertNear(new(1, 2, 3), b.Position);
        Assert.Contains(b.SceneObject, host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_descendant()
    {
        var host = TestHosts.Create();
        var a = host.CreateObject("A");
        var b = a.CreateChild("B");

        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAt_faces_the_point_and_a_zero_direction_keeps_the_rotation()
    {
        var t = TestHosts.Create().CreateObject("T").Transform;
        t.Position = new(1, 0, 1);

        t.LookAt(new Vector3(1, 0, 5));
        AssertNear(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 0, 1));
        AssertNear(-Vector3.UnitX, t.Forward);
        // Looking at its own position gives no direction, so the heading from the previous call
        // must survive.
        t.LookAt(t.Position);
        AssertNear(-Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_in_hierarchy()
    {
        var host = TestHosts.Create();
        var journal = new List<string>();
        var sleeping = host.CreateObject("Sleeping");
        sleeping.SetActive(false);
        var walker = host.CreateObject("Walker");
        walker.AddComponent(new Probe { Journal = journal });
        // Drops whatever adding the component logged, so the journal holds only the effect of the
        // reparenting.
        journal.Clear();

        walker.Transform.SetParent(sleeping.Transform);

        Assert.False(walker.ActiveInHierarchy);
        // The object's own flag is untouched; only the state combined with its parents changes.
        Assert.True(walker.ActiveSelf);
        Assert.Equal(["Walker.OnDisable"], journal);
    }
}
