using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>
/// A body or collider switched off keeps its physics objects for its return: while off it must take no
/// part in contacts, triggers or queries, and once back it must act as a newly switched-on one would.
/// </summary>
[Collection(AllocationCollection.NAME)]
public class SwitchedOffPhysicsTests
{
    private static readonly Vector3 BlockAt = new(0f, 0.5f, 0f);
    private static readonly Vector3 Elsewhere = new(4f, 0.5f, 0f);
    private static readonly Vector3 SensorOffset = new(0.6f, 0.8f, 0f);

    /// <summary>How a block is switched off, and back on; whether it ends up moved by <see cref="Elsewhere"/>.</summary>
    public static TheoryData<string> Switches => ["collider", "object", "parent", "reparented"];

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_block_switched_off_is_met_by_nothing_and_comes_back_as_it_was(string how)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var holder = host.CreateObject("Holder");
        var block = host.StaticBox("Block", BlockAt, Vector3.One);
        block.Transform.SetParent(holder.Transform, worldPositionStays: true);
        var other = host.CreateObject("Other");
        other.Transform.Position = Elsewhere - BlockAt;
        var sensor = host.Body<SphereCollider>("Sensor", BlockAt + SensorOffset, kinematic: true, s => s.IsTrigger = true);
        var journal = new List<string>();
        sensor.SceneObject.Log(journal);
        int Count(string entry) => journal.Count(e => e == entry);
        host.RunFrames(2);
        Assert.True(HitsBlock(host, BlockAt, out var before));
        Assert.Equal(1, Count("Sensor.Enter(Block)"));

        switch (how)
        {
            case "collider": block.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "object": block.SetActive(false); break;
            default: holder.SetActive(false); break;
        }
        host.RunFrames(2);
        Assert.False(HitsBlock(host, BlockAt, out _), "a ray met the block while it was off");
        Assert.Empty(host.Physics.OverlapSphere(BlockAt, 0.4f, ~0));
        Assert.Equal(1, Count("Sensor.Exit(Block)"));
        var ball = host.Body<SphereCollider>("Ball", BlockAt + new Vector3(0f, 3f, 0f));
        host.RunFrames(120);
        Assert.True(ball.Position.Y < 0.6f, $"the ball rested on the block while it was off, at {ball.Position.Y}");

        ball.SceneObject.SetActive(false);
        if (how == "reparented") block.Transform.SetParent(other.Transform, worldPositionStays: false);
        if (how == "reparented") block.Transform.LocalPosition = BlockAt;
        switch (how)
        {
            case "collider": block.GetComponent<BoxCollider>()!.Enabled = true; break;
            case "object": block.SetActive(true); break;
            default: holder.SetActive(true); break;
        }
        var at = how == "reparented" ? Elsewhere : BlockAt;
        if (how == "reparented") sensor.Position = Elsewhere + SensorOffset;
        host.RunFrames(2);

        Assert.True(HitsBlock(host, at, out var after), "a ray missed the block once it was back");
        Assert.Equal(before.Distance, after.Distance);
        Assert.True(Vector3.Distance(before.Point - BlockAt, after.Point - at) < 1e-5f, $"the ray met the block at {after.Point}, not {before.Point - BlockAt + at}");
        Assert.Equal(2, Count("Sensor.Enter(Block)"));
        var dropped = host.Body<SphereCollider>("Dropped", at + new Vector3(0f, 3f, 0f));
        host.RunFrames(120);
        Assert.InRange(dropped.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_body_switched_off_leaves_its_colliders_static_and_falls_on_with_its_velocity_once_back()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var kept = host.Body<BoxCollider>("Kept", new Vector3(0f, 6f, 0f));
        host.RunFrames(10);
        var velocity = kept.Velocity;

        kept.Enabled = false;
        var ball = host.Body<SphereCollider>("Ball", kept.Position + new Vector3(0f, 3f, 0f));
        host.RunFrames(90);
        // Off, the body stays where it was and its collider stands there as a static one.
        Assert.Null(kept.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.InRange(ball.Position.Y, kept.Position.Y + 0.9f, kept.Position.Y + 1.1f);
        ball.SceneObject.SetActive(false);

        // Back, it falls on as a body new at the same height and speed does.
        kept.Enabled = true;
        Assert.Equal(velocity, kept.Velocity);
        Assert.Same(kept, kept.GetComponent<BoxCollider>()!.AttachedRigidBody);
        var fresh = host.Body<BoxCollider>("Fresh", new Vector3(3f, kept.Position.Y, 0f));
        fresh.Velocity = velocity;
        host.RunFrames(20);
        Assert.Equal(fresh.Position.Y, kept.Position.Y);
        Assert.Equal(fresh.Velocity, kept.Velocity);
    }

    [Fact]
    public void Switching_items_off_and_on_again_allocates_nothing_once_warm()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var items = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            var body = host.Body<BoxCollider>("Item " + i, new Vector3(2f * i - 8f, 1f, 0f));
            body.SceneObject.CreateChild("Sensor").AddComponent<SphereCollider>().IsTrigger = true;
            items.Add(body.SceneObject);
            items.Add(host.StaticBox("Stand " + i, new Vector3(2f * i - 8f, 0.25f, 3f), new Vector3(1f, 0.5f, 1f)));
        }
        var kept = items[0].GetComponent<RigidBody>()!;
        // Jitter2's own tables of removed pairs grow over the first few rounds.
        for (var round = 0; round < 12; round++) Switch(host, items);

        // The switches and the syncs that take them into the world; the contacts Jitter2 makes afresh
        // for a body back on the ground are its own business.
        var switching = 0L;
        for (var round = 0; round < 5; round++) switching += Switch(host, items);
        Assert.Equal(0, switching);
        Assert.False(kept.IsResting);
        Assert.Same(kept, items[0].GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    /// <summary>Switches every item off, then on again, with frames between; returns the bytes the switching itself took.</summary>
    private static long Switch(HeadlessHost host, List<SceneObject> items)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var item in items) item.SetActive(false);
        host.Physics.Sync();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunFrames(3);
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var item in items) item.SetActive(true);
        host.Physics.Sync();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunFrames(3);
        return bytes;
    }

    private static bool HitsBlock(HeadlessHost host, Vector3 at, out RaycastHit hit) =>
        host.Physics.Raycast(at + new Vector3(-0.2f, 5f, 0.1f), -Vector3.UnitY, 10f, ~0, out hit) && hit.Collider.Name == "Block";
}
