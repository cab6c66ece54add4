using System.Numerics;
using Jitter2.Collision;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tests.Physics;

public class MovedKinematicBodyTests
{
    /// <summary>
    /// How far a carried kinematic body goes each step, and how much it turns: less than the room its
    /// shapes have in the broad phase's tree, about that room, and far beyond it; and whether it walks
    /// through the gate on its way.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Moves => new()
    {
        { "creeping", new Vector3(0.01f, 0f, 0.005f), 0f, false },
        { "walking", new Vector3(0.08f, 0f, 0f), 0f, true },
        { "walking and turning", new Vector3(0.1f, 0.01f, -0.04f), 0.2f, true },
        { "turning on the spot", Vector3.Zero, 0.5f, false },
        { "jumping over the gate", new Vector3(3.3f, 0f, -1f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_carried_kinematic_body_is_found_where_it_is_after_every_step(string move, Vector3 stride, float turn, bool throughGate)
    {
        var host = PhysicsScene.Host();
        var journal = new List<string>();
        // A gate on a layer of its own, so the queries below see only the body, and a loose piece beside them.
        var gate = host.StaticBox("Gate", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 40f), trigger: true);
        gate.Layer = 1;
        gate.Log(journal);
        host.Body<SphereCollider>("Loose", new Vector3(-3f, 0f, 0f)).UseGravity = false;
        // Carried by a body the step moves, as an item on a character's back: it catches up after the step,
        // just before the step's triggers are judged and the frame's queries run.
        var carrier = host.Body<SphereCollider>("Carrier", Vector3.Zero, shape: c => c.Radius = 0.1f);
        carrier.UseGravity = false;
        carrier.SceneObject.Layer = 2;
        carrier.Velocity = stride / 0.02f;
        carrier.AngularVelocity = new Vector3(0f, turn / 0.02f, 0f);
        var body = host.Body<BoxCollider>("Carried", Vector3.Zero, kinematic: true, shape: b => b.Size = new Vector3(0.7f, 0.3f, 0.3f));
        body.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var physics = host.Physics;
        var mask = 1 << body.SceneObject.Layer;
        var hits = new Collider[4];

        for (var step = 1; step <= 40; step++)
        {
            var was = body.Transform.Position;
            host.RunFrames(1);

            var at = body.Transform.Position;
            Assert.True(physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, mask, out var hit), $"{move}, step {step}: the ray down onto it");
            Assert.Same(body.SceneObject, hit.Collider.SceneObject);
            var found = physics.OverlapSphere(at, 0.05f, mask, hits);
            Assert.Contains(body.SceneObject, hits[..found].Select(c => c.SceneObject));
            if (Vector3.Distance(was, at) > 1f)
                Assert.DoesNotContain(body.SceneObject, physics.OverlapSphere(was, 0.05f, mask).Select(c => c.SceneObject));
            AssertTreeHoldsEveryShape(physics, $"{move}, step {step}");
        }
        journal.RemoveAll(line => !line.EndsWith("(Carried)", StringComparison.Ordinal));
        Assert.Equal(throughGate, journal.Count > 0);
        for (var i = 0; i < journal.Count; i++) Assert.Equal(i % 2 == 0 ? "Gate.Enter(Carried)" : "Gate.Exit(Carried)", journal[i]);
        Assert.Equal(0, journal.Count % 2);
    }

    /// <summary>Every shape's box lies within its leaf's box, and every node's box within its parent's: what a query relies on.</summary>
    private static void AssertTreeHoldsEveryShape(PhysicsWorld physics, string when)
    {
        var tree = physics.World.DynamicTree;
        var nodes = tree.Nodes;
        foreach (var proxy in tree.Proxies)
        {
            var node = proxy.NodePtr;
            Assert.True(nodes[node].ExpandedBox.Contains(proxy.WorldBoundingBox), $"{when}: a shape outside its leaf");
            for (var parent = nodes[node].Parent; parent != DynamicTree.NullNode; node = parent, parent = nodes[parent].Parent)
                Assert.True(nodes[parent].ExpandedBox.Contains(nodes[node].ExpandedBox), $"{when}: a node outside its parent");
        }
    }
}
