/*
 * Checks that Recycle takes an object out of play at the end of the frame, without destroying it,
 * and that it can return later. The object is parked under an inactive keeper; to bring it back, a
 * test detaches it, places it if needed and then activates it. One test covers hooks, routines and
 * tweens, the other the state of a physics body.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Scene;

/// <summary>An object recycled for reuse leaves play where a destroy would have taken it, and comes back as if new.</summary>
public class RecycleTests
{
    [Fact]
    public void A_recycled_object_leaves_at_the_end_of_the_frame_in_the_destroy_order_and_keeps_nothing_running()
    {
        var host = TestHosts.Create();
        var journal = new List<string>();
        var keeper = host.CreateObject("Keeper");
        keeper.SetActive(false);
        // The two neighbours are destroyed in the same frame, one requested before and one after
        // the recycling, which shows where it falls in the teardown order.
        var first = host.CreateObject("first");
        first.AddComponent(new Probe { Journal = journal });
        var kept = host.CreateObject("kept");
        var probe = kept.AddComponent(new Probe { Journal = journal });
        var last = host.CreateObject("last");
        last.AddComponent(new Probe { Journal = journal });
        host.RunFrames(1);
        probe.StartRoutine(probe.Ticker("tick"));
        // Five seconds far outlasts the few frames run here, so the tween can end only through the
        // recycling.
        kept.Transform.TweenLocalMove(Vector3.One, 5f);

        journal.Clear();
        probe.OnUpdated = _ =>
        {
            host.Destroy(first);
            host.Recycle(kept, keeper.Transform);
            host.Destroy(last);
            Assert.True(kept.IsDestroying, "until the end of the frame it counts as being destroyed");
        };
        host.RunFrames(1);

        // Requests are handled in order, each object completely before the next. The recycled one
        // is disabled like the others but gets no OnDestroy.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "kept.OnDisable", "last.OnDisable", "last.OnDestroy"],
            journal.Where(j => j.Contains("OnDisable", StringComparison.Ordinal) || j.Contains("OnDestroy", StringComparison.Ordinal)));
        Assert.False(kept.IsDestroyed || kept.IsDestroying);
        Assert.Same(keeper.Transform, kept.Transform.Parent);
        Assert.False(kept.ActiveSelf);
        Assert.Equal(0, probe.RunningRoutineCount);
        Assert.False(host.Tweens.IsTweening(kept.Transform));

        // Must be removed before the object returns, or its next update would recycle it again.
        probe.OnUpdated = null;
        journal.Clear();
        // Detaching comes first because the keeper is inactive, and nothing beneath it can be
        // active in the scene.
        kept.Transform.SetParent(null, worldPositionStays: false);
        kept.SetActive(true);
        host.RunFrames(1);
        // Back in play as it was: enabled again and in the frame lists, with no second creation or start.
        Assert.Equal("kept.OnEnable", journal[0]);
        Assert.Contains("kept.OnUpdate", journal);
        Assert.DoesNotContain(journal, j => j is "kept.OnCreate" or "kept.OnStart");
    }

    [Fact]
    public void A_recycled_body_comes_back_at_rest_and_last_in_the_physics_order()
    {
        var host = TestHosts.Create(step: 0.02);
        host.RunFrames(1);
        var keeper = host.CreateObject("Keeper");
        keeper.SetActive(false);
        var item = Item(host, "item", new Vector3(0f, 10f, 0f));
        item.GetComponent<RigidBody>()!.Velocity = new Vector3(3f, 0f, 0f);
        // Made after "item", so the final order can be reversed only if the recycled body joins
        // the physics world anew.
        var older = Item(host, "older", new Vector3(0.5f, 10f, 0f));
        host.RunFrames(5);

        host.Recycle(item, keeper.Transform);
        host.RunFrames(1);
        item.Transform.SetParent(null, worldPositionStays: false);
        // Placed before activation, so the body enters physics at this position.
        item.Transform.Position = new Vector3(0f, 10f, 0f);
        item.SetActive(true);

        Assert.Equal(Vector3.Zero, item.GetComponent<RigidBody>()!.Velocity);
        var found = new Collider[4];
        // The sphere is centred between the two and wide enough for both. The count says how many
        // slots of the buffer were filled; the rest stay null.
        var count = host.Physics.OverlapSphere(new Vector3(0.25f, 10f, 0f), 3f, ~0, found);
        Assert.Equal(["older", "item"], found.Take(count).Select(c => c.SceneObject.Name));
    }

    private static SceneObject Item(Engine.Loop.HeadlessHost host, string name, Vector3 at)
    {
        var item = host.CreateObject(name);
        item.Transform.Position = at;
        item.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = item.AddComponent<RigidBody>();
        body.UseGravity = false;
        return item;
    }
}
