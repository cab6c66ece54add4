/*
 * Drives the player in a PlayerWorld through injected drags, collisions and events, and checks
 * movement, the hit by a rival axe, death, the goal and the spawner. Most tests call StartLevel
 * first, because the player does not move before it; those that leave it out test just that or do
 * not depend on it. Frames advance only when a test asks for them, so timings are exact steps of
 * 0.02 s. Events are read from the world's Heard list.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Tests.Characters;

public sealed class PlayerTests
{
    /// <summary>
    /// The direction depends on the camera: at yaw 0 its right is +X, at yaw 90 it is -Z. Fifty
    /// frames of 0.02 s make one second, so the distance covered should equal the speed as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, -1f)]
    public void A_drag_to_the_right_runs_at_full_speed_to_the_camera_right(float cameraYaw, float dirX, float dirZ)
    {
        using var world = new PlayerWorld(cameraYaw);
        world.StartLevel();
        world.Drag(new Vector2(100f, 0f));
        var start = world.Player.Transform.Position;

        world.Host.RunFrames(50);

        var moved = world.Player.Transform.Position - start;
        var speed = GameSetting.Character.MaxMoveSpeed;
        Assert.Equal(dirX * speed, moved.X, 1);
        Assert.Equal(dirZ * speed, moved.Z, 1);
        Assert.True(world.Player.GetComponent<PlayerMovement>()!.IsRunning);
    }

    /// <summary>
    /// Starts facing +Z and drags the opposite way, so the body has half a turn to make. Movement
    /// must not wait for it: z falls at once while the angle closes in by one step per frame.
    /// </summary>
    [Fact]
    public void The_facing_catches_up_at_the_turn_speed_while_running_the_new_way_at_once()
    {
        using var world = new PlayerWorld();
        world.StartLevel();
        var turnPerStep = GameSetting.Character.TurnSpeed * 0.02f;
        // Frames needed for half a turn, rounded up. A turn speed of 720 degrees a second, for
        // example, would give 14.4 per step and 180 / 14.4 = 12.5, so 13 frames.
        var steps = (int)MathF.Ceiling(180f / turnPerStep);

        world.Drag(new Vector2(0f, -100f));
        var before = world.Player.Transform.Position.Z;
        var angles = new List<float>();
        for (var i = 0; i < steps + 2; i++)
        {
            world.Host.RunFrames(1);
            angles.Add(world.Player.Transform.EulerAngles.Y);
        }

        Assert.True(world.Player.Transform.Position.Z < before);
        // Half a turn is equally long both ways, so the first step may go to either side. With a
        // step of 14.4, a reading of 345.6 counts as 14.4 as well.
        Assert.Equal(turnPerStep, angles[0] < 180f ? angles[0] : 360f - angles[0], 1);
        Assert.Equal(180f, angles[^1], 1);
        // Index steps - 3 is the state after steps - 2 frames, too early to be done. With 13 steps
        // of 14.4 that is 11 frames and 158.4 degrees, which rules out a snap to the new facing.
        Assert.NotEqual(180f, angles[steps - 3], 1);
    }

    [Fact]
    public void Before_the_start_and_after_lifting_the_finger_the_player_stands()
    {
        using var world = new PlayerWorld();
        world.Drag(new Vector2(100f, 0f));
        world.Host.RunFrames(10);
        Assert.Equal(0f, world.Player.Transform.Position.X, 2);

        // The finger has been down since before the start and is not pressed again: the same drag
        // begins to move the player once the level starts.
        world.StartLevel();
        world.Host.RunFrames(10);
        world.Release();
        var stopped = world.Player.Transform.Position.X;
        world.Host.RunFrames(10);

        Assert.True(stopped > 0.5f);
        Assert.Equal(stopped, world.Player.Transform.Position.X, 2);
        Assert.False(world.Player.GetComponent<PlayerMovement>()!.IsRunning);
    }

    /// <summary>
    /// Follows one hit from contact to full recovery. The stack empties at once, movement comes
    /// back first, and attraction and plank placing follow later.
    /// </summary>
    [Fact]
    public void Another_axe_throws_the_player_up_and_away_drops_its_stack_and_it_recovers_on_time()
    {
        using var world = new PlayerWorld();
        world.StartLevel();
        var stack = world.Player.GetComponentInChildren<CharacterStackPool>()!;
        stack.Store(world.Host.Instantiate(ResourceTemplates.Plank, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<PickableResource>()!);
        world.Host.RunSeconds(0.3);
        var attraction = world.Player.GetComponent<CharacterResourceAttraction>()!;
        var movement = world.Player.GetComponent<PlayerMovement>()!;

        var axe = world.Host.CreateObject("RivalAxe");
        axe.Tag = TagName.AXE;
        axe.Transform.Position = new Vector3(0f, 1f, -3f);
        axe.AddComponent<RigidBody>().IsKinematic = true;
        var blade = axe.AddComponent<BoxCollider>();
        blade.Size = new Vector3(0.4f, 0.6f, 0.6f);
        blade.IsTrigger = true;
        // Moves the axe from z = -3 to -0.2 through its body, so that the contact arises in the
        // physics step. The blade is 0.6 deep and ends up covering z from -0.5 to 0.1.
        axe.GetComponent<RigidBody>()!.MovePosition(new Vector3(0f, 1f, -0.2f));
        world.Host.RunFrames(2);
        var body = world.Player.GetComponent<RigidBody>()!;

        Assert.Equal(0, stack.CurrentStackCount);
        // Thrown at 11 m/s towards 4 m above itself, away from the axe (gravity has had a step or two).
        Assert.InRange(body.Velocity.Length(), 10f, 11.2f);
        Assert.True(body.Velocity.Y > 8f && body.Velocity.Z > 0.2f, $"velocity {body.Velocity}");
        Assert.False(movement.EnableMovement);
        Assert.False(attraction.CanAttract);
        world.Host.RunSeconds(0.62);
        Assert.True(movement.EnableMovement);
        // The checks bracket the two stages: about 0.62 s after the hit the player can move but
        // not yet attract, and a further 0.42 s later attraction is back too.
        Assert.False(attraction.CanAttract);
        world.Host.RunSeconds(0.42);
        Assert.True(attraction.CanAttract);
        Assert.True(world.Player.GetComponent<CharacterPlankPlace>()!.CanPlace);
    }

    /// <summary>
    /// Calls the hit handler directly on a level that has not started. Recovery must not switch on
    /// movement that the start has not yet granted.
    /// </summary>
    [Fact]
    public void A_hit_before_the_start_does_not_free_the_player_to_move()
    {
        using var world = new PlayerWorld();

        world.Core.OnCollidedEnemyAxe(world.Host.CreateObject("Axe").Transform);
        // Longer than the roughly 1.04 s after which the previous test finds recovery complete, so
        // a late release would have happened by now.
        world.Host.RunSeconds(1.2);

        Assert.False(world.Player.GetComponent<PlayerMovement>()!.EnableMovement);
    }

    [Fact]
    public void A_dead_area_raises_player_death_and_switches_the_player_off()
    {
        using var world = new PlayerWorld();
        var dead = world.Host.CreateObject("DeadArea");
        dead.Tag = TagName.DEAD_AREA;
        dead.Transform.Position = new Vector3(0f, 0.5f, 3f);
        var volume = dead.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 2f, 1f);
        volume.IsTrigger = true;

        // The middle of the volume, which covers z from 2.5 to 3.5. The two frames give the
        // trigger time to be noticed.
        world.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        world.Host.RunFrames(2);

        Assert.Contains(GameEventType.PlayerDeath, world.Heard);
        Assert.False(world.Player.ActiveSelf);
    }

    /// <summary>
    /// The drag is held across the line, so the player would run on if reaching the goal did not
    /// take control away. It arrives facing +Z and has to end up turned to 180 degrees.
    /// </summary>
    [Fact]
    public void Crossing_the_goal_puts_the_player_on_the_marker_facing_back_and_is_heard_once()
    {
        using var world = new PlayerWorld();
        var goal = world.Host.Instantiate(GoalTemplates.Goal(24f), new Vector3(0f, 0f, 6f), Quaternion.Identity);
        world.StartLevel();
        world.Drag(new Vector2(0f, 100f));

        world.Host.RunSeconds(2);
        world.Release();
        world.Host.RunFrames(2);

        // Two seconds pass with the drag held, so a goal that reported the player repeatedly would
        // leave more than one entry.
        Assert.Single(world.Heard, e => e == GameEventType.PlayerReachGoal);
        Assert.True(world.Core.IsReachGoal);
        var marker = goal.GetComponent<Sawbridge.World.GoalArea>()!.FirstManPos.Position;
        Assert.True(Vector3.Distance(marker, world.Player.Transform.Position) < 0.3f, $"{world.Player.Transform.Position} vs {marker}");
        Assert.Equal(180f, world.Player.Transform.EulerAngles.Y, 1);
        Assert.False(world.Player.GetComponent<PlayerMovement>()!.EnableMovement);
    }

    [Fact]
    public void Confetti_rains_on_the_player_at_the_goal()
    {
        using var world = new PlayerWorld();
        world.Host.Instantiate(GoalTemplates.Goal(24f), new Vector3(0f, 0f, 6f), Quaternion.Identity);
        var confetti = world.Player.GetComponent<CharacterEffectRenderer>()!.FallingConfettiEffect;
        Assert.NotNull(confetti);
        world.StartLevel();
        // A second of play without flakes shows that the effect starts with the goal and not with
        // the level.
        world.Host.RunSeconds(1);
        Assert.Equal(0, confetti.ParticleCount);

        world.Drag(new Vector2(0f, 100f));
        Assert.True(world.Host.RunUntil(() => world.Core.IsReachGoal, 150));
        world.Release();
        world.Host.RunSeconds(1.5);

        // Flakes all round the winner, over its head, on their way down.
        Assert.True(confetti.ParticleCount > 30, $"{confetti.ParticleCount} flakes");
        var at = world.Player.Transform.Position;
        // Each live flake has to lie within 2 of the player sideways, between 0 and 5 above its
        // origin, and be falling.
        for (var i = 0; i < confetti.ParticleCount; i++)
        {
            var flake = confetti.GetParticle(i);
            Assert.InRange(flake.Position.X - at.X, -2f, 2f);
            Assert.InRange(flake.Position.Z - at.Z, -2f, 2f);
            Assert.InRange(flake.Position.Y - at.Y, 0f, 5f);
            Assert.True(flake.Velocity.Y < 0f, $"flake rising at {flake.Velocity}");
        }
    }

    [Fact]
    public void The_player_spawner_makes_the_player_and_announces_it_one_frame_later()
    {
        using var world = new PlayerWorld();
        var spawnPoint = world.Host.CreateObject("PlayerSpawnPoint");
        spawnPoint.Transform.Position = new Vector3(5f, 0f, 5f);
        var spawner = spawnPoint.AddComponent(new PlayerSpawner { CharTemplate = PlayerTemplates.Player, CharTemplateCreative = PlayerTemplates.PlayerCreative });
        // Clears what was heard while the world was being set up, so that a PlayerSpawned entry
        // found later can only come from this spawner.
        world.Heard.Clear();

        InGameEvents.Trigger(GameEventType.StageLoaded);
        // The object exists as soon as the event returns, but the announcement waits for the next
        // frame.
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain(GameEventType.PlayerSpawned, world.Heard);
        world.Host.RunFrames(1);

        Assert.Contains(GameEventType.PlayerSpawned, world.Heard);
        var at = spawner.Spawned!.Transform.Position;
        Assert.Equal((5f, 5f), (at.X, at.Z));
    }
}
