using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>
/// Parts whose physics is built while a level loads (<see cref="PhysicsWorld.Reserve"/>): they must
/// give it all back when destroyed, even unused, and once in play must not grow the physics library's tables.
/// </summary>
[Collection(AllocationCollection.NAME)]
public class ReservedPhysicsTests
{
    private const int PIECES = 24;
    private const int STANDS = 6;

    private static Vector3 Stand(int s) => new(3f * s - 7.5f, 0.25f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reserved_pieces_destroyed_leave_nothing_in_the_physics_world_whether_or_not_they_were_used(bool used)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        host.RunFrames(1);
        var empty = host.Physics.World.RigidBodies.Count;

        for (var level = 0; level < 3; level++)
        {
            var pieces = Reserve(host, "Level " + level);
            if (used)
            {
                foreach (var piece in pieces) piece.SetActive(true);
                host.RunFrames(5);
                foreach (var piece in pieces) piece.SetActive(false);
            }
            host.RunFrames(1);
            Assert.True(host.Physics.World.RigidBodies.Count > empty);
            foreach (var piece in pieces) host.Destroy(piece.Transform.Parent!.SceneObject);
            host.RunFrames(1);
            Assert.Equal(empty, host.Physics.World.RigidBodies.Count);
        }
    }

    [Fact]
    public void Level_after_level_of_reserved_pieces_keeps_the_registration_lists_room_as_it_was()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        host.RunFrames(1);

        (int Bodies, int Colliders) room = default;
        for (var level = 0; level < 40; level++)
        {
            var pieces = Reserve(host, "Level " + level);
            foreach (var piece in pieces.Take(PIECES / 2)) piece.SetActive(true);
            host.RunFrames(2);
            foreach (var piece in pieces.Take(PIECES / 4)) piece.SetActive(false);
            host.RunFrames(1);
            foreach (var piece in pieces) host.Destroy(piece.Transform.Parent!.SceneObject);
            host.RunFrames(1);
            if (level == 1) room = host.Physics.ListRoom;
        }

        Assert.Equal(room, host.Physics.ListRoom);
    }

    [Fact]
    public void Reserved_pieces_landing_together_in_a_heap_allocate_nothing()
    {
        // The first heap of the process warms what Jitter2 shares between worlds; the second is counted.
        Drop();
        Assert.Equal(0, Drop());
    }

    /// <summary>A fresh host's reserved pieces dropped in loose piles onto stands; returns the bytes their landing took.</summary>
    private static long Drop()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        for (var s = 0; s < STANDS; s++) host.StaticBox("Stand " + s, Stand(s), new Vector3(1f, 0.5f, 1f));
        var pieces = Reserve(host, "Heap");
        for (var i = 0; i < pieces.Count; i++)
        {
            var layer = i / STANDS;
            pieces[i].Transform.Position = Stand(i % STANDS) + new Vector3(0.15f * (layer % 2), 0.6f + 0.6f * layer, 0.1f * (layer % 3));
            pieces[i].SetActive(true);
        }
        host.RunFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.Y, 0f, 2.5f));
        return allocated;
    }

    /// <summary>Pieces switched off under one holder, each a body with a box and a trigger below it, reserved as an item pool would.</summary>
    private static List<SceneObject> Reserve(HeadlessHost host, string name)
    {
        var holder = host.CreateObject(name);
        var pieces = new List<SceneObject>();
        for (var i = 0; i < PIECES; i++)
        {
            var piece = holder.CreateChild("Piece " + i);
            piece.SetActive(false);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            piece.CreateChild("Sensor").AddComponent<SphereCollider>().IsTrigger = true;
            piece.AddComponent<RigidBody>();
            host.Physics.Reserve(piece);
            pieces.Add(piece);
        }
        return pieces;
    }
}
