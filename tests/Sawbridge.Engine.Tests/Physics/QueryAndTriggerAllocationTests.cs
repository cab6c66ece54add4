using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>
/// Steps in which several triggers are entered and left together, and queries that find several
/// colliders, sort what they found: sorting must not box an enum or make a delegate of its comparer.
/// </summary>
[Collection(AllocationCollection.NAME)]
public class QueryAndTriggerAllocationTests
{
    [Fact]
    public void Triggers_crossed_together_and_queries_with_many_hits_allocate_nothing_per_frame()
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var strips = new List<TriggerLog>();
        for (var s = 0; s < 3; s++)
            strips.Add(host.StaticBox("Strip " + s, new Vector3(0, 0.5f, 2f * s), new Vector3(20, 1, 0.5f), trigger: true).AddComponent<TriggerLog>());
        for (var i = 0; i < 4; i++)
        {
            var shuttle = host.Body<SphereCollider>("Shuttle " + i, new Vector3(2f * i - 3f, 0.5f, -2f), kinematic: true);
            shuttle.SceneObject.AddComponent<Shuttle>();
        }
        var prober = host.CreateObject("Prober").AddComponent<Prober>();
        host.RunFrames(150);
        var entersBefore = strips.Sum(s => s.Enters);

        // As in the other physics counts: Jitter2's own pair tables may grow once in some window.
        var windows = new long[3];
        for (var i = 0; i < windows.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(100);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(strips.Sum(s => s.Enters) - entersBefore >= 12, "too little trigger traffic was measured");
        Assert.True(prober.MostRayHits >= 3 && prober.MostOverlaps >= 3, $"the queries found too little: {prober.MostRayHits} hits, {prober.MostOverlaps} overlaps");
        Assert.Equal(0, windows.Min());
    }

    [Fact]
    public void An_object_switched_off_takes_its_colliders_out_with_its_body_and_builds_nothing_for_them()
    {
        // Jitter2 itself allocates a little to remove a body: what counts is that the colliders add no more than
        // they cost alone, where before each was given a static body of its own on its way out.
        var item = BytesToSwitchOff((host, i) =>
        {
            var body = host.Body<SphereCollider>("Item " + i, new Vector3(i - 5f, 2f, 0f), kinematic: true, s => s.IsTrigger = true);
            body.SceneObject.CreateChild("Solid").AddComponent<BoxCollider>();
            return body.SceneObject;
        });
        var loneBody = BytesToSwitchOff((host, i) =>
        {
            var obj = host.CreateObject("Body " + i);
            obj.Transform.Position = new Vector3(i - 5f, 2f, 0f);
            obj.AddComponent<RigidBody>().IsKinematic = true;
            return obj;
        });
        var loneCollider = BytesToSwitchOff((host, i) => host.StaticBox("Box " + i, new Vector3(i - 5f, 2f, 0f), Vector3.One));

        Assert.True(item <= loneBody + 2 * loneCollider, $"switching off a body with two colliders took {item} B, a lone body {loneBody} B and a lone collider {loneCollider} B");
    }

    /// <summary>The bytes switching off one of ten objects made by <paramref name="make"/> takes, after one was switched off before.</summary>
    private static long BytesToSwitchOff(Func<Engine.Loop.HeadlessHost, int, SceneObject> make)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var items = new List<SceneObject>();
        for (var i = 0; i < 10; i++) items.Add(make(host, i));
        host.RunFrames(5);
        items[0].SetActive(false);
        host.RunFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < items.Count; i++) items[i].SetActive(false);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (items.Count - 1);
    }

    /// <summary>Runs its kinematic body to and fro over the strips, in step with the other shuttles.</summary>
    private sealed class Shuttle : Behaviour
    {
        protected override void OnFixedUpdate()
        {
            var body = GetComponent<RigidBody>()!;
            var z = 2f + 4f * MathF.Sin(Time.FixedTime * 5f);
            body.MovePosition(new Vector3(body.Position.X, 0.5f, z));
        }
    }

    /// <summary>Casts a ray along the strips and asks what lies around them, every step.</summary>
    private sealed class Prober : Behaviour
    {
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        private readonly Collider[] _found = new Collider[16];

        public int MostRayHits { get; private set; }

        public int MostOverlaps { get; private set; }

        protected override void OnFixedUpdate()
        {
            var hits = Host.Physics.RaycastAll(new Vector3(0, 0.5f, -3f), Vector3.UnitZ, 10f, ~0, _hits);
            var found = Host.Physics.OverlapSphere(new Vector3(0, 0.5f, 2f), 3f, ~0, _found);
            MostRayHits = Math.Max(MostRayHits, hits);
            MostOverlaps = Math.Max(MostOverlaps, found);
        }
    }
}
