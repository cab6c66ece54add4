/*
 * Checks the ground probe and the per-object gravity component inside a LoopWorld, whose ground
 * stops at z = 0 and resumes at z = 4. The tests place an object, then either ask the probe
 * directly or run frames on the headless host and read the state left behind. xUnit builds a new
 * instance for each test case, so no case sees objects left by another, and Dispose tears the
 * world down.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

public sealed class GroundAndGravityTests : IDisposable
{
    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_probe_finds_ground_below_and_a_miss_leaves_zero_values()
    {
        var character = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -5f));
        var probe = character.GetComponent<GroundDetection>()!;
        _world.Host.RunFrames(2);
        Assert.True(probe.OnGround);
        Assert.Equal(Vector3.UnitY, probe.GroundNormal);
        Assert.Equal(0f, probe.GroundPos.Y, 3);

        // Over the gap: the body is moved there and the probe asked at once, before the next frame.
        character.Transform.Position = new Vector3(0f, 0f, 2f);
        // A direct call gives its answer without storing it: OnGround keeps the last frame's value
        // until the next frame runs.
        Assert.False(probe.ExistsGround());
        Assert.True(probe.OnGround);
        _world.Host.RunFrames(1);

        Assert.False(probe.OnGround);
        Assert.Equal(Vector3.Zero, probe.GroundNormal);
        Assert.Equal(Vector3.Zero, probe.GroundPos);
    }

    [Fact]
    public void A_character_tilted_on_its_side_probes_along_its_own_down_axis()
    {
        var wall = _world.Host.CreateObject("Wall");
        wall.Layer = Sawbridge.Core.LayerNo.GROUND;
        // The wall is 1 wide around x = 3, so its near face is at x = 2.5, 0.7 from the probe at x
        // = 1.8. Upright, the same spot is 3 above the ground and the probe must miss.
        wall.Transform.Position = new Vector3(3f, 3f, -10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 6f, 6f);
        var probe = _world.Host.CreateObject("Probe");
        probe.Transform.Position = new Vector3(1.8f, 3f, -10f);
        // Rolled 90 degrees: its own down axis points along +X, at the wall.
        probe.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        var detection = probe.AddComponent<GroundDetection>();

        Assert.True(detection.ExistsGround());
        probe.Transform.EulerAngles = Vector3.Zero;
        probe.Transform.Position = new Vector3(1.8f, 3f, -10f);
        Assert.False(detection.ExistsGround());
    }

    [Theory]
    [InlineData(-20f, true, 1f, -20f)]
    [InlineData(-20f, true, 50f, -20f)]
    [InlineData(-20f, false, 1f, 0f)]
    public void Local_gravity_adds_its_own_acceleration_whatever_the_mass(float gravity, bool on, float mass, float expectedGainPerSecond)
    {
        var falling = _world.Host.CreateObject("Falling");
        falling.Transform.Position = new Vector3(0f, 50f, -10f);
        var body = falling.AddComponent<RigidBody>();
        // With the world's own gravity off, the velocity measured at the end can come only from
        // LocalGravity.
        body.UseGravity = false;
        body.Mass = mass;
        var pull = falling.AddComponent(new LocalGravity { Gravity = gravity });
        pull.UseGravity = on;

        _world.Host.RunSeconds(1);

        // The pull acts once per physics step, so compare with the physics time that passed.
        Assert.Equal(expectedGainPerSecond * (float)_world.Host.Time.FixedTimeAsDouble, body.Velocity.Y, 2);
    }
}
