/*
 * Follows one rival through an axe hit or a fall, checking its body, its job and whether it
 * returns. The tests call OnCollidedEnemyAxe directly or place the body in a dead area, then run
 * the host to just before and just after a delay ends. Those delays, one second for recovery and
 * two for switching off, are what the timed runs bracket, so changing either means changing the
 * run lengths here.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

/// <summary>A rival hit by an axe, or fallen into a dead area: thrown, recovered a second later, or out.</summary>
public sealed class RivalHitTests : IDisposable
{
    private readonly RivalWorld _world = new();
    private readonly EnemyCore _rival;
    private readonly EnemyMovement _movement;

    public RivalHitTests()
    {
        _rival = _world.Only(CharacterType.EnemyA);
        _movement = RivalWorld.Movement(_rival);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>An axe one metre beside the rival, at its feet.</summary>
    private Transform AxeBeside()
    {
        var axe = _world.Host.CreateObject("Axe");
        axe.Transform.Position = _rival.Transform.Position + new Vector3(1f, 0f, 0f);
        return axe.Transform;
    }

    [Fact]
    public void A_hit_throws_the_rival_up_and_away_and_it_is_back_in_the_same_area_and_route_a_second_later()
    {
        _world.StartRace();
        _world.Host.RunSeconds(2);
        // Copied, so that the later comparison is with the route as it was before the hit.
        var route = _movement.CurrentRoute.ToArray();
        var drawn = _movement.RoutesDrawn;
        var axe = AxeBeside();
        // The throw has speed 11 and points from the axe to a spot 4 above the rival. With the axe
        // one unit to the side the direction is (-1, 4, 0), which gives about (-2.7, 10.7, 0).
        var expected = 11f * Vector3.Normalize(_rival.Transform.Position + 4f * Vector3.UnitY - axe.Position);

        _rival.OnCollidedEnemyAxe(axe);
        _world.Host.RunFrames(1);

        var velocity = RivalWorld.Body(_rival).Velocity;
        // The tolerance leaves room for what the one frame since the hit does to the velocity.
        Assert.True(Vector3.Distance(expected, velocity) < 0.6f, $"{velocity} vs {expected}");
        Assert.False(_movement.HasJob);
        _world.Host.RunSeconds(0.9);
        Assert.False(_movement.HasJob);
        // The job is still off about 0.9 s after the hit and on again by about 1.05 s.
        _world.Host.RunSeconds(0.15);
        Assert.True(_movement.HasJob);
        Assert.Equal(0, _movement.CurrentCraftAreaIndex);
        // An unchanged draw count shows the route was kept, not drawn again with the same result
        // by chance.
        Assert.Equal(drawn, _movement.RoutesDrawn);
        Assert.Equal(route, _movement.CurrentRoute);
    }

    [Fact]
    public void A_hit_just_after_a_plank_is_stored_leaves_the_rival_dynamic_and_falling()
    {
        _world.StartRace();
        _movement.EndJob();
        // Held over the gap as on a route walk, when a plank flies onto its stack.
        var body = RivalWorld.Body(_rival);
        body.IsKinematic = true;
        body.Position = new Vector3(-9f, 0f, RivalWorld.AREA_LENGTH + 4f);
        _world.Host.RunFrames(2);
        _world.Give(RivalWorld.Stack(_rival), ResourceType.Plank, 1);
        // Short enough that the plank is still in flight when the axe hits.
        _world.Host.RunSeconds(0.1);

        _rival.OnCollidedEnemyAxe(AxeBeside());
        _world.Host.RunSeconds(0.3);

        // The plank's flight was cut short, so it never lands and never makes the rival kinematic.
        Assert.False(body.IsKinematic);
        Assert.Equal(0, RivalWorld.Stack(_rival).GetResCount(ResourceType.Plank));
        _world.Host.RunSeconds(1);
        // A body left kinematic would still hang at y = 0 here.
        Assert.True(_rival.Transform.Position.Y < -1f, $"over the gap at {_rival.Transform.Position}");
    }

    /// <summary>
    /// The test compares these strings to choose its steps, so a changed label must be changed
    /// there too.
    /// </summary>
    public static TheoryData<string> NoComeback => ["hit before the start", "race won within the second", "fell into a dead area within the second"];

    [Theory]
    [MemberData(nameof(NoComeback))]
    public void A_hit_rival_does_not_come_back_once_the_race_is_not_on(string when)
    {
        if (when != "hit before the start") _world.StartRace();
        _world.Host.RunSeconds(1);
        // With the job already ended, a job found later could only come from the recovery.
        _movement.EndJob();
        _rival.OnCollidedEnemyAxe(AxeBeside());
        // Half a second in, the recovery is still pending; the win or the fall happens now, and
        // the next second runs past the moment it would have come.
        _world.Host.RunSeconds(0.5);
        if (when == "race won within the second") Sawbridge.Core.Events.InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        if (when == "fell into a dead area within the second") RivalWorld.Body(_rival).Position = DeadAreaPoint();
        _world.Host.RunSeconds(1);

        Assert.False(_movement.HasJob, when);
        Assert.Equal(0, _movement.RunningRoutineCount);
    }

    [Fact]
    public void A_rival_in_a_dead_area_is_switched_off_two_seconds_later_and_nothing_is_announced()
    {
        _world.StartRace();
        _world.Host.RunSeconds(1);
        var heard = _world.Heard.Count;

        RivalWorld.Body(_rival).Position = DeadAreaPoint();
        _world.Host.RunFrames(3);
        Assert.False(_movement.HasJob);
        _world.Host.RunSeconds(1.8);
        // Still active after about 1.8 s and off after about 2.1 s, which brackets the two
        // seconds.
        Assert.True(_rival.SceneObject.ActiveSelf);
        _world.Host.RunSeconds(0.3);

        Assert.False(_rival.SceneObject.ActiveSelf);
        Assert.Equal(heard, _world.Heard.Count);
        // Out of the level: the end of the race no longer reaches it.
        Sawbridge.Core.Events.InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        // Rivals still in the race are made kinematic when it ends, so a dynamic body shows that
        // this one was not told.
        Assert.False(RivalWorld.Body(_rival).IsKinematic);
    }

    /// <summary>
    /// A point in EnemyA's lane at x = -9, halfway across the first gap and 3.5 below the ground.
    /// </summary>
    private static Vector3 DeadAreaPoint() => new(-9f, -3.5f, RivalWorld.AREA_LENGTH + RivalWorld.GAP_CELLS / 2f);
}
