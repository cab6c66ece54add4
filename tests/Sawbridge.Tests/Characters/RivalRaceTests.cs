/*
 * Runs races in full physics and checks how rivals build, finish and stop. The long test polls one
 * rival from start to goal and notes how many planks lie at each turn back and when it moves to
 * the next area. The others place bodies just before the goal line or below the gap, run a few
 * frames, and check which events were raised and which rivals still have a job. Rivals placed by
 * hand have their job ended first, so that their own movement does not compete with the test.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.World;

namespace Sawbridge.Tests.Characters;

/// <summary>A rival racing in real physics: bridging its lane in trips, moving on, and the end of the race.</summary>
public sealed class RivalRaceTests : IDisposable
{
    private readonly RivalWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_rival_bridges_its_lane_in_trips_moves_on_and_finishes_on_the_marker()
    {
        var rival = _world.Only(CharacterType.EnemyA);
        var movement = RivalWorld.Movement(rival);
        var stack = RivalWorld.Stack(rival);
        // Small loads, so no single trip can carry the whole lane.
        movement.RequireWoodCount = 1;
        // Six planks are enough to set out, which forces several trips and so exercises the way
        // back.
        movement.RequirePlankCount = 6;
        var model = movement.CharModel!;
        _world.StartRace();

        var laidAtTurns = new List<int>();
        var wasTurned = false;
        var laidWhenMovedOn = -1;
        // The condition also does the observing: it is polled as the host runs, compares the
        // model's turn with the previous poll, and asserts at each change.
        var finished = _world.Host.RunUntil(() =>
        {
            // The model turned backwards against the root marks the walk back after the planks run
            // out.
            var turned = Vector3.Transform(Vector3.UnitZ, model.LocalRotation).Z < -0.99f;
            if (turned && !wasTurned)
            {
                // The turn comes the moment the last plank is laid, where the rival stands.
                laidAtTurns.Add(_world.LaidPlanks(CharacterType.EnemyA).Count);
                Assert.Equal(0, stack.GetResCount(ResourceType.Plank));
            }
            if (!turned && wasTurned)
            {
                // When the model turns forward again, the root itself must already face back into
                // the area and stand inside it.
                Assert.True(rival.Transform.Forward.Z < -0.5f, $"back at the start facing {rival.Transform.Forward}");
                Assert.True(rival.Transform.Position.Z < RivalWorld.AREA_LENGTH, $"back at {rival.Transform.Position}");
            }
            wasTurned = turned;
            // The index counts from zero, so 1 is the second area. The negative start value makes
            // this record only the first moment it is seen.
            if (laidWhenMovedOn < 0 && movement.CurrentCraftAreaIndex == 1) laidWhenMovedOn = _world.LaidPlanks(CharacterType.EnemyA).Count;
            return _world.Heard.Contains(GameEventType.EnemyReachGoal);
        }, _world.Frames(240));

        Assert.True(finished, $"area {movement.CurrentCraftAreaIndex + 1}, {movement.CurrentAction}");
        Assert.True(laidAtTurns.Count > 0, $"never turned; laid {laidWhenMovedOn} when it moved on, {RivalWorld.Body(rival).IsKinematic}");
        // Equal to its own sorted, distinct copy means strictly rising: 6, 12 passes, while 6, 6
        // would mean a trip that laid nothing.
        Assert.Equal(laidAtTurns.Order().Distinct(), laidAtTurns);
        // The rival may move on only once every cell of its lane is bridged.
        Assert.Equal(RivalWorld.GAP_CELLS, laidWhenMovedOn);

        var laid = _world.LaidPlanks(CharacterType.EnemyA);
        Assert.Equal(RivalWorld.GAP_CELLS, laid.Count);
        // As many different rounded z values as cells means no two planks share a cell.
        Assert.Equal(RivalWorld.GAP_CELLS, laid.Select(p => MathF.Round(p.Transform.Position.Z)).Distinct().Count());
        Assert.All(laid, p => Assert.Equal(-9f, p.Transform.Position.X, 1));
        Assert.All(laid, p => Assert.Equal("PlankEnemyA", p.Mesh!.SharedMaterial!.Name));

        // A few more frames give a repeated goal event the chance to show up before the count.
        _world.Host.RunFrames(5);
        Assert.Equal(1, _world.Count(GameEventType.EnemyReachGoal));
        Assert.True(rival.IsReachGoal);
        var marker = _world.Host.FindObjectOfType<GoalArea>()!.FirstManPos.Position;
        Assert.True(Vector3.Distance(marker, rival.Transform.Position) < 0.05f, $"{rival.Transform.Position} vs {marker}");
        Assert.True(rival.Transform.Forward.Z < -0.999f, $"facing {rival.Transform.Forward}");
        // The goal ends the race for the others too: they are held kinematic and have no job.
        Assert.All(_world.Rivals(), r => Assert.True(RivalWorld.Body(r).IsKinematic && !RivalWorld.Movement(r).HasJob, r.CharType.ToString()));
    }

    [Fact]
    public void A_rival_and_the_player_crossing_in_one_step_raise_one_goal_event()
    {
        _world.StartRace();
        var line = _world.Host.FindWithTag(Sawbridge.Core.TagName.GOAL_LINE)!;
        var player = _world.Host.FindWithTag(Sawbridge.Core.TagName.PLAYER)!;
        var rival = _world.Rival(CharacterType.EnemyB);
        RivalWorld.Movement(rival).EndJob();
        // Both bodies wait two units before the line, side by side at x = -3 and 3. Being
        // kinematic, they move only when the test moves them.
        foreach (var (body, x) in new[] { (player.GetComponent<RigidBody>()!, -3f), (RivalWorld.Body(rival), 3f) })
        {
            body.IsKinematic = true;
            body.Position = new Vector3(x, 0f, line.Transform.Position.Z - 2f);
            body.Velocity = Vector3.Zero;
        }
        _world.Host.RunFrames(2);

        // Both moves are requested before the next frame runs, so the two reach the line in the
        // same physics step.
        foreach (var (body, x) in new[] { (player.GetComponent<RigidBody>()!, -3f), (RivalWorld.Body(rival), 3f) })
            body.MovePosition(new Vector3(x, 0f, line.Transform.Position.Z));
        _world.Host.RunFrames(5);

        // Either may win; what matters is that the two counts add up to one.
        Assert.Equal(1, _world.Count(GameEventType.PlayerReachGoal) + _world.Count(GameEventType.EnemyReachGoal));
    }

    [Fact]
    public void A_rival_that_leaves_at_the_line_is_timed_there_and_decides_nothing()
    {
        _world.StartRace();
        var line = _world.Host.FindWithTag(Sawbridge.Core.TagName.GOAL_LINE)!;
        var rival = _world.Rival(CharacterType.EnemyB);
        // Must be set before the crossing: with it the rival is timed and switched off at the
        // line, and does not finish the race.
        rival.LeavesAtGoalLine = true;
        RivalWorld.Movement(rival).EndJob();
        var body = RivalWorld.Body(rival);
        body.IsKinematic = true;
        body.Position = new Vector3(3f, 0f, line.Transform.Position.Z - 2f);
        body.Velocity = Vector3.Zero;
        _world.Host.RunFrames(2);
        Assert.Null(rival.ReachGoalTime);

        // The crossing time must lie between this reading and the one after the move, on the
        // host's own clock.
        var before = _world.Host.Time.TimeAsDouble;
        body.MovePosition(new Vector3(3f, 0f, line.Transform.Position.Z));
        _world.Host.RunFrames(5);

        Assert.InRange(rival.ReachGoalTime!.Value, before, _world.Host.Time.TimeAsDouble);
        Assert.False(rival.SceneObject.ActiveSelf);
        Assert.False(rival.IsReachGoal);
        Assert.DoesNotContain(GameEventType.EnemyReachGoal, _world.Heard);
        // The line stays open for whoever comes next, and the other rivals keep their jobs,
        // because this crossing does not end the race.
        Assert.True(line.GetComponent<Collider>()!.Enabled);
        Assert.All(_world.Rivals().Where(r => r != rival), r => Assert.True(RivalWorld.Movement(r).HasJob, r.CharType.ToString()));
    }

    [Fact]
    public void The_players_fall_stops_every_rival_where_it_stands()
    {
        _world.StartRace();
        _world.Host.RunSeconds(3);
        Assert.All(_world.Rivals(), r => Assert.True(RivalWorld.Movement(r).HasJob));

        var player = _world.Host.FindWithTag(Sawbridge.Core.TagName.PLAYER)!;
        // Puts the player three units below the ground inside the first gap, which raises
        // PlayerDeath within a few frames.
        player.GetComponent<RigidBody>()!.Position = new Vector3(-3f, -3f, RivalWorld.AREA_LENGTH + 3f);
        _world.Host.RunFrames(3);
        Assert.Contains(GameEventType.PlayerDeath, _world.Heard);
        // Positions are recorded only after the death was heard, and ten seconds would carry a
        // rival that was still running well away from them.
        var standing = _world.Rivals().ToDictionary(r => r, r => r.Transform.Position);
        _world.Host.RunSeconds(10);

        Assert.All(standing, pair =>
        {
            Assert.False(RivalWorld.Movement(pair.Key).HasJob);
            Assert.True(RivalWorld.Body(pair.Key).IsKinematic);
            // The 0.2 allows for a last step that was already under way.
            Assert.True(Vector3.Distance(pair.Value, pair.Key.Transform.Position) < 0.2f, pair.Key.CharType.ToString());
        });
        Assert.DoesNotContain(GameEventType.EnemyReachGoal, _world.Heard);
    }
}
