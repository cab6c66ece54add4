/*
 * Checks that a kinematic trigger body parented under a moving dynamic body keeps its local offset
 * and still sets off the triggers it is carried through. The carrier travels 4 * 2 = 8 units, past
 * the gate's far face at x = 6.5.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tests.Physics;

public class CarriedBodyTests
{
    [Fact]
    public void A_kinematic_body_parented_under_a_moving_body_keeps_its_local_place_and_its_triggers_follow()
    {
        var host = PhysicsScene.Host();
        var journal = new List<string>();
        host.StaticBox("Gate", new Vector3(6f, 1.5f, 0f), new Vector3(1f, 1f, 3f), trigger: true).Log(journal);
        var carrier = host.Body<SphereCollider>("Carrier", new Vector3(0f, 0f, 0f), shape: s => s.Radius = 0.4f);
        carrier.UseGravity = false;
        var item = host.Body<SphereCollider>("Item", Vector3.Zero, kinematic: true, shape: s =>
        {
            s.Radius = 0.2f;
            s.IsTrigger = true;
        });
        item.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        // At 1.5 the item passes through the gate, which spans y 1 to 2, while the carrier's top
        // at 0.4 stays below it.
        item.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);

        carrier.Velocity = new Vector3(4f, 0f, 0f);
        host.RunSeconds(2);

        Assert.Equal(new Vector3(0f, 1.5f, 0f), item.Transform.LocalPosition);
        Assert.Equal(carrier.Transform.Position.X, item.Position.X, 3);
        Assert.Equal(["Gate.Enter(Item)", "Gate.Exit(Item)"], journal);
    }
}
