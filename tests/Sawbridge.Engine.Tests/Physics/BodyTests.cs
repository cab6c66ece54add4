/*
 * Checks how a rigid body answers to gravity, forces, teleports, kinematic moves, layers and
 * colliders on child objects. Each test builds its own host with PhysicsScene, whose frames of
 * 0.02 s are one fixed step each, sets the body up before the next step, runs a known number of
 * frames and then reads the transform or velocity. Expected numbers therefore follow from step
 * count times 0.02 s.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The height is that of the body's centre above the ground's top, which lies at y = 0 (centre
    /// -0.5, thickness 1). It is half the shape's height: 0.5 for a box of size 1, and 1 for the
    /// same box scaled by 2.
    /// </summary>
    public static TheoryData<string, float> RestingHeights => new()
    {
        { "box of size 1", 0.5f },
        { "sphere of radius 0.5", 0.5f },
        { "capsule of height 2", 1f },
        { "box of size 1 scaled by 2", 1f },
    };

    [Theory]
    [MemberData(nameof(RestingHeights))]
    public void A_dynamic_body_falls_onto_a_static_box_and_rests_on_its_top(string shape, float height)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        // The last arm also serves the scaled box, which starts out as a plain one and differs
        // only by the scale written below.
        var body = shape switch
        {
            "box of size 1" => host.Body<BoxCollider>("Body", new Vector3(0, 3, 0)),
            "sphere of radius 0.5" => host.Body<SphereCollider>("Body", new Vector3(0, 3, 0)),
            "capsule of height 2" => host.Body<CapsuleCollider>("Body", new Vector3(0, 3, 0)),
            _ => host.Body<BoxCollider>("Body", new Vector3(0, 3, 0)),
        };
        if (shape.EndsWith("scaled by 2", StringComparison.Ordinal)) body.Transform.LocalScale = new Vector3(2);

        // 150 frames are 3 s, enough to fall from y = 3 and settle, so the speed check afterwards
        // sees rest and not a body in passing.
        host.RunFrames(150);

        Assert.Equal(height, body.Transform.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_capsule_with_frozen_rotation_stays_upright_when_pushed_sideways()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var body = host.Body<CapsuleCollider>("Runner", new Vector3(0, 1, 0));
        body.FreezeRotation = true;
        host.RunFrames(10);

        // A velocity change ignores mass, so the capsule starts at 6 units per second. Over 1.2 s
        // that is at most 7.2 units, and the bound of 2 leaves room for what friction takes.
        body.AddForce(new Vector3(6, 0, 0), ForceMode.VelocityChange);
        host.RunFrames(60);

        Assert.True(body.Transform.Position.X > 2f, $"only reached {body.Transform.Position}");
        Assert.Equal(1f, Vector3.Dot(body.Transform.Up, Vector3.UnitY), 0.0001f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    /// <summary>
    /// One step of 0.02 s with a push of 10 on mass 2: Force gives 10 / 2 * 0.02 = 0.1,
    /// Acceleration leaves out the mass for 0.2, Impulse leaves out the time for 5, and
    /// VelocityChange leaves out both for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_of_ten_on_a_body_of_two_kilograms_changes_its_velocity_by_the_mode(ForceMode mode, float expected)
    {
        var host = PhysicsScene.Host();
        var body = host.Body<SphereCollider>("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vector3(10, 0, 0), mode);
        host.RunFrames(1);

        Assert.Equal(expected, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void Writing_a_dynamic_bodys_transform_teleports_it_and_keeps_its_velocity()
    {
        var host = PhysicsScene.Host();
        var body = host.Body<SphereCollider>("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        host.RunFrames(5);

        body.Transform.Position = new Vector3(10, 2, 0);
        host.RunFrames(1);

        // The step after the teleport still moves the body by its old velocity: 10 + 1 * 0.02 =
        // 10.02.
        Assert.Equal(10.02f, body.Transform.Position.X, 0.001f);
        Assert.Equal(2f, body.Transform.Position.Y, 0.001f);
        Assert.Equal(1f, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void Move_position_takes_a_kinematic_body_to_its_target_and_leaves_no_velocity()
    {
        var host = PhysicsScene.Host();
        var body = host.Body<BoxCollider>("Lift", Vector3.Zero, kinematic: true);

        body.MovePosition(new Vector3(0, 0.4f, 0.3f));
        host.RunFrames(1);

        Assert.Equal(new Vector3(0, 0.4f, 0.3f), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Five more steps would carry the body past its target if the move had left any velocity
        // behind.
        host.RunFrames(5);
        Assert.Equal(new Vector3(0, 0.4f, 0.3f), body.Transform.Position);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, -5f)]
    public void The_layer_matrix_decides_whether_a_falling_box_lands_on_the_ground(bool collide, float highestY)
    {
        var host = PhysicsScene.Host();
        host.Ground().Layer = 9;
        var box = host.Body<BoxCollider>("Box", new Vector3(0, 2, 0));
        box.SceneObject.Layer = 8;
        host.Physics.SetLayerCollision(8, 9, collide);

        host.RunFrames(100);

        // Set as (8, 9) but read as (9, 8), so this also checks that the order of the two layers
        // does not matter.
        Assert.Equal(collide, host.Physics.GetLayerCollision(9, 8));
        if (collide) Assert.Equal(highestY, box.Transform.Position.Y, 0.02f);
        else Assert.True(box.Transform.Position.Y < highestY, $"stopped at {box.Transform.Position}");
    }

    [Fact]
    public void A_collider_on_a_child_is_a_shape_of_the_body_above_it()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var root = host.CreateObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<RigidBody>();
        var wheel = root.CreateChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<SphereCollider>();

        host.RunFrames(150);

        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedRigidBody);
        // The wheel hangs 1 below the cart and has a radius of 0.5, so it rests at 0.5 and holds
        // the cart at 1.5.
        Assert.Equal(1.5f, root.Transform.Position.Y, 0.03f);
        Assert.Equal(0.5f, wheel.Transform.Position.Y, 0.03f);
    }
}
