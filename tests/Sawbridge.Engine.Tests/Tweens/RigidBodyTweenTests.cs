/*
 * Runs a tween on a kinematic body together with the physics step, and checks both that a trigger
 * notices the moving body and that killing by body ends the motion.
 */
using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Tests.Tweens;

public class RigidBodyTweenTests
{
    [Fact]
    public void A_kinematic_body_tweened_through_a_trigger_crosses_it_and_killing_the_body_stops_the_tween()
    {
        var host = TestHosts.Create(step: 0.02);
        var gate = host.CreateObject("Gate");
        gate.Transform.Position = new Vector3(5f, 0f, 0f);
        var volume = gate.AddComponent<BoxCollider>();
        // The box spans x 4.5 to 5.5, so the sphere of radius 0.3 overlaps it while its centre is
        // between about 4.2 and 5.8.
        volume.Size = new Vector3(1f, 2f, 2f);
        volume.IsTrigger = true;
        var mover = host.CreateObject("Mover");
        var body = mover.AddComponent<RigidBody>();
        body.IsKinematic = true;
        mover.AddComponent<SphereCollider>().Radius = 0.3f;
        var tracker = gate.AddComponent<Sawbridge.Engine.Tests.Physics.TriggerLog>();
        host.RunFrames(1);

        body.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // At 10 units per second the body is near x = 6 by now, past the trigger, so one entry is
        // expected.
        host.RunSeconds(0.6);
        var crossings = tracker.Enters;
        host.Tweens.Kill(body);
        // The move the tween asked for last still lands in the next physics step; nothing after it.
        host.RunFrames(1);
        var stoppedAt = body.Position;
        host.RunSeconds(0.5);

        Assert.Equal(1, crossings);
        Assert.Equal(stoppedAt, body.Position);
        Assert.InRange(stoppedAt.X, 5.5f, 6.5f);
    }
}
