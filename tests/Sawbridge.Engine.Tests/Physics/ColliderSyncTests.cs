/*
 * Checks that the shape a collider has in the physics world follows its transform, size and centre
 * within one step, and that colliders at rest cost no further work. The tests let the scene settle
 * first, change one thing, run a single frame and compare the shape's world bounding box with the
 * expected place through AssertShapeCentre. SyncCount is compared before and after where the point
 * is that no needless sync took place. Changes made on a parent matter as much as those on the
 * collider's own object.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tests.Physics;

public class ColliderSyncTests
{
    /// <summary>How a collider is moved between two steps, and where its shape's centre must be in the world after the next one.</summary>
    public static TheoryData<string, Vector3> Moves => new()
    {
        { "teleported", new Vector3(3f, 1f, 0f) },
        { "its parent moved", new Vector3(2f, 1f, 4f) },
        { "its parent moved and its pose read back", new Vector3(2f, 1f, 4f) },
        { "its parent turned", new Vector3(-1f, 0f, 0f) },
        { "its parent scaled", new Vector3(0f, 2f, 0f) },
        { "reparented", new Vector3(5f, 1f, 0f) },
        { "its centre set", new Vector3(0f, 1.5f, 0f) },
        { "switched off, moved and on again", new Vector3(0f, 1f, -3f) },
        { "on a body, moved within it", new Vector3(0.5f, 1f, 0f) },
        { "on a body switched to kinematic and moved", new Vector3(0f, 1f, 2f) },
    };

    /// <summary>
    /// The box starts at local (0, 1, 0) under a parent at the origin, and each expected centre
    /// follows from that offset and the one change made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_collider_is_where_its_transform_is_after_the_step_it_moved_in(string move, Vector3 centre)
    {
        var host = PhysicsScene.Host();
        var parent = host.CreateObject("Parent");
        var obj = parent.CreateChild("Box");
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        RigidBody? body = null;
        if (move.StartsWith("on a body", StringComparison.Ordinal))
        {
            body = parent.AddComponent<RigidBody>();
            // The case that switches to kinematic later has to start as a dynamic body; the other
            // one is kinematic from the start. With gravity off, the dynamic one stays in place
            // through the settling frames.
            body.IsKinematic = !move.Contains("switched", StringComparison.Ordinal);
            body.UseGravity = false;
        }
        var other = host.CreateObject("Other");
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        // Long enough for static colliders to fall asleep in the physics library.
        host.RunFrames(60);

        switch (move)
        {
            case "teleported":
                obj.Transform.Position = new Vector3(3f, 1f, 0f);
                break;
            case "its parent moved":
                parent.Transform.Position = new Vector3(2f, 0f, 4f);
                break;
            case "its parent moved and its pose read back":
                // Worked out again before the step: no longer dirty, but worked out after the last look.
                parent.Transform.Position = new Vector3(2f, 0f, 4f);
                Assert.Equal(new Vector3(2f, 1f, 4f), obj.Transform.Position);
                break;
            case "its parent turned":
                // A quarter turn about Z swings the offset (0, 1, 0) round to (-1, 0, 0).
                parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case "its parent scaled":
                parent.Transform.LocalScale = new Vector3(2f);
                break;
            case "reparented":
                // The local offset is kept and not the world place, so the box lands 1 above
                // Other, at (5, 1, 0).
                obj.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "its centre set":
                // The collider's centre adds to the object's own offset: 1 + 0.5 = 1.5.
                box.Center = new Vector3(0f, 0.5f, 0f);
                break;
            case "switched off, moved and on again":
                box.Enabled = false;
                // One frame runs before the move and one after it, both with the collider off, so
                // the move falls in a step that does not include it. Switching it on again must
                // pick up the pose it missed.
                host.RunFrames(1);
                obj.Transform.Position = new Vector3(0f, 1f, -3f);
                host.RunFrames(1);
                box.Enabled = true;
                break;
            case "on a body, moved within it":
                obj.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
                break;
            default:
                // The parent moves 2 along Z right after the switch, before any step has run with
                // the body kinematic.
                body!.IsKinematic = true;
                parent.Transform.Position = new Vector3(0f, 0f, 2f);
                break;
        }
        // Just one step: a shape that caught up a step late would fail here.
        host.RunFrames(1);

        AssertShapeCentre(centre, box);
    }

    [Fact]
    public void Colliders_that_did_not_move_are_not_looked_at_again_by_steps_or_queries()
    {
        var host = PhysicsScene.Host();
        var ground = host.Ground().GetComponent<BoxCollider>()!;
        var tree = host.CreateObject("Tree");
        var trunk = tree.CreateChild("Trunk");
        trunk.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        var bark = trunk.AddComponent<CapsuleCollider>();
        var mover = host.StaticBox("Mover", new Vector3(-3f, 1f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        host.RunFrames(2);
        // Counts are taken after two frames so that the first building of each shape is not part
        // of the comparison.
        var groundSyncs = ground.SyncCount;
        var barkSyncs = bark.SyncCount;
        var moverSyncs = mover.SyncCount;

        for (var i = 0; i < 30; i++)
        {
            // The mover is the counter-check: it must sync exactly once per step, 30 times in all,
            // and end at z = 30 * 0.1 = 3, while the two still colliders stay at their old counts.
            mover.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.RunFrames(1);
            // The ray drops onto the trunk in each round, so the unchanged count also covers
            // queries that hit the collider.
            Assert.True(host.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out var hit));
            Assert.Same(bark, hit.Collider);
        }

        Assert.Equal(groundSyncs, ground.SyncCount);
        Assert.Equal(barkSyncs, bark.SyncCount);
        Assert.Equal(moverSyncs + 30, mover.SyncCount);
        AssertShapeCentre(new Vector3(-3f, 1f, 3f), mover);
    }

    [Fact]
    public void A_body_carried_by_a_moving_parent_moves_its_collider_in_the_same_step()
    {
        var host = PhysicsScene.Host();
        var carrier = host.CreateObject("Carrier");
        var item = host.Body<BoxCollider>("Item", Vector3.Zero, kinematic: true);
        item.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        host.RunFrames(3);

        for (var i = 1; i <= 5; i++)
        {
            carrier.Transform.Position = new Vector3(i, 0f, 0f);
            host.RunFrames(1);
            // The body's own position is checked beside its shape, since only the parent was
            // written to and both must arrive in the same step.
            Assert.Equal(new Vector3(i, 2f, 0f), item.Position);
            AssertShapeCentre(new Vector3(i, 2f, 0f), item.SceneObject.GetComponent<BoxCollider>()!);
        }
    }

    [Fact]
    public void A_body_moved_about_carries_its_shapes_without_a_look_at_them_until_something_above_it_is_scaled()
    {
        var host = PhysicsScene.Host();
        var holder = host.CreateObject("Holder");
        var carrier = holder.CreateChild("Carrier");
        var body = carrier.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var piece = carrier.CreateChild("Piece");
        piece.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = piece.AddComponent<BoxCollider>();
        host.RunFrames(2);
        var syncs = box.SyncCount;

        for (var i = 1; i <= 5; i++)
        {
            carrier.Transform.Position = new Vector3(i, 0f, 0f);
            // Writes the value the holder already has: touching an ancestor without changing its
            // scale must not cause a look at the shapes either.
            holder.Transform.Rotation = Quaternion.Identity;
            host.RunFrames(1);
            AssertShapeCentre(new Vector3(i, 1f, 0f), box);
        }
        Assert.Equal(syncs, box.SyncCount);

        // Scale changes the shape itself, so moving the body is no longer enough. The carrier's
        // local x of 5 becomes 10, the piece's height of 1 becomes 2 and the box grows from 1 to 2
        // wide.
        holder.Transform.LocalScale = new Vector3(2f);
        host.RunFrames(1);

        AssertShapeCentre(new Vector3(10f, 2f, 0f), box);
        var bounds = box.Shape!.WorldBoundingBox;
        Assert.Equal(2f, bounds.Max.X - bounds.Min.X, 0.01f);
    }

    [Fact]
    public void A_body_moved_and_turned_in_one_write_has_its_shape_at_the_new_place_and_turned()
    {
        var host = PhysicsScene.Host();
        var rod = host.Body<BoxCollider>("Rod", Vector3.Zero, kinematic: true, shape: b => b.Size = new Vector3(4f, 0.2f, 0.2f));
        host.RunFrames(2);

        // The rod is 4 long on X, and a quarter turn about Y lays it along Z. The extents below
        // therefore prove the turn, which the centre alone could not show.
        rod.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        host.RunFrames(1);

        var box = rod.SceneObject.GetComponent<BoxCollider>()!;
        AssertShapeCentre(new Vector3(3f, 1f, 0f), box);
        var bounds = box.Shape!.WorldBoundingBox;
        Assert.Equal(4f, bounds.Max.Z - bounds.Min.Z, 0.01f);
        Assert.Equal(0.2f, bounds.Max.X - bounds.Min.X, 0.01f);
    }

    [Fact]
    public void A_collider_resized_while_nothing_moves_is_rebuilt_in_the_next_step()
    {
        var host = PhysicsScene.Host();
        var box = host.StaticBox("Box", new Vector3(0f, 1f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        host.RunFrames(60);

        // No transform is written here, so the change of size alone has to bring about the
        // rebuild.
        box.Size = new Vector3(3f, 1f, 1f);
        host.RunFrames(1);

        var bounds = box.Shape!.WorldBoundingBox;
        Assert.Equal(3f, bounds.Max.X - bounds.Min.X, 0.01f);
    }

    [Fact]
    public void A_static_collider_moved_under_a_body_at_rest_on_it_lets_the_body_fall()
    {
        var host = PhysicsScene.Host();
        var shelf = host.StaticBox("Shelf", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f));
        // The shelf's top is at 1.1 and the ball's radius is 0.5, so 1.6 is already its resting
        // height.
        var ball = host.Body<SphereCollider>("Ball", new Vector3(0f, 1.6f, 0f));
        host.RunFrames(90);
        Assert.Equal(1.6f, ball.Transform.Position.Y, 0.02f);

        // The ball itself is not touched. It has to notice that its support is gone, and 30 frames
        // give it 0.6 s to drop below zero.
        shelf.Transform.Position = new Vector3(10f, 1f, 0f);
        host.RunFrames(30);

        Assert.True(ball.Transform.Position.Y < 0f, $"the ball still stands at {ball.Transform.Position}");
    }

    /// <summary>
    /// Reads the physics shape and not the transform, so a stale shape shows up. The middle of the
    /// bounding box equals the shape's centre because the shapes tested are symmetrical. The
    /// collider must already have a shape.
    /// </summary>
    private static void AssertShapeCentre(Vector3 expected, Collider collider)
    {
        var box = collider.Shape!.WorldBoundingBox;
        var centre = new Vector3(box.Min.X + box.Max.X, box.Min.Y + box.Max.Y, box.Min.Z + box.Max.Z) / 2f;
        Assert.True(Vector3.Distance(expected, centre) < 1e-3f, $"the shape is at {centre}, not at {expected}");
    }
}
