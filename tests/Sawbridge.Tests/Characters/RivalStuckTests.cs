/*
 * Puts one rival, EnemyA, into awkward situations in a booted game and checks that it moves on
 * from them. RivalWorld supplies the game, and the other rivals get a plank requirement so high
 * that they stay at their benches. A test hands items to the stack, moves the body or bends the
 * route, calls StartJob and then passes a condition to GoesOn, which steps the host until it holds
 * or the time is up. Given items fly before they land, so the host has to run between giving and
 * StartJob. xUnit builds a new instance for every test, so the fields carry nothing over.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

/// <summary>The places a rival could wait for ever, or lose its way, and how it goes on from each.</summary>
public sealed class RivalStuckTests : IDisposable
{
    private readonly RivalWorld _world = new();
    private readonly EnemyCore _rival;
    private readonly EnemyMovement _movement;
    private readonly CharacterStackPool _stack;

    /// <summary>
    /// With both requirements at 6, the amounts a test hands over settle the first action: 12 wood
    /// leads to PutWoods, and exactly 6 planks to MoveToLastCheckPoint.
    /// </summary>
    public RivalStuckTests()
    {
        _rival = _world.Only(CharacterType.EnemyA);
        _movement = RivalWorld.Movement(_rival);
        _movement.RequireWoodCount = 6;
        _movement.RequirePlankCount = 6;
        _stack = RivalWorld.Stack(_rival);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void With_a_full_stack_it_walks_its_route()
    {
        // More planks than a stack holds: the taking ends when the stack is full, and the full stack walks.
        _movement.RequirePlankCount = 15;
        _world.FillPile(_movement.CurrentCraftBench!, 40);
        _world.Host.RunSeconds(0.5);
        _movement.StartJob();
        Assert.Equal(EnemyAction.TakePlank, _movement.CurrentAction);
        GoesOn("full stack", () => _movement.CurrentAction == EnemyAction.MoveToLastCheckPoint);
    }

    [Fact]
    public void Shoved_out_of_its_pile_it_comes_back_and_deposits()
    {
        var host = _world.Host;
        _world.Give(_stack, ResourceType.Wood, 12);
        host.RunSeconds(0.5);
        _movement.StartJob();
        // PutWoods with IsRunning false means that the rival has arrived and is standing at its
        // pile. A shove during the walk there would not test a lost place.
        Assert.True(host.RunUntil(() => _movement.CurrentAction == EnemyAction.PutWoods && !_movement.IsRunning, _world.Frames(20)));
        Shove(4f);
        // The count is taken after the shove and must be unchanged two seconds later, which shows
        // that the rival really stands outside the pile. Only then does the later fall to zero
        // prove that it came back.
        var wood = _stack.GetResCount(ResourceType.Wood);
        host.RunSeconds(2);
        Assert.Equal(wood, _stack.GetResCount(ResourceType.Wood));
        GoesOn("shoved out of its pile", () => _stack.GetResCount(ResourceType.Wood) == 0);
    }

    [Fact]
    public void Catching_a_plank_while_it_still_slides_from_a_hit_it_deposits_all_its_wood_in_one_stay()
    {
        var host = _world.Host;
        var body = RivalWorld.Body(_rival);
        _world.Give(_stack, ResourceType.Wood, 12);
        host.RunSeconds(0.5);
        // The slide has to be under way before the plank lands: the catch makes the body
        // kinematic, and the case under test is the speed it still carries at that moment.
        body.Velocity = new Vector3(2f, 0f, -3.5f);
        _world.Give(_stack, ResourceType.Plank, 1);
        Assert.True(host.RunUntil(() => body.IsKinematic, _world.Frames(1)), "the plank never landed");
        _movement.StartJob();
        Assert.Equal(EnemyAction.PutWoods, _movement.CurrentAction);
        // Read after StartJob, so the decision that chose PutWoods is already counted and any rise
        // means a second one.
        var decisions = _movement.DecisionCount;
        var apart = 0f;

        Assert.True(host.RunUntil(() =>
        {
            // Keeps the widest gap seen in any frame, as a drift that closed again before the end
            // would otherwise go unnoticed.
            apart = MathF.Max(apart, Vector3.Distance(_rival.Transform.Position, body.Position));
            // A change of action also ends the run, so a rival that walks off fails at the
            // comparison below instead of using up the 20 seconds.
            return _stack.GetResCount(ResourceType.Wood) == 0 || _movement.CurrentAction != EnemyAction.PutWoods;
        }, _world.Frames(20)), $"still holds {_stack.GetResCount(ResourceType.Wood)} wood");

        // Still on the same wait: it never walked off to decide again.
        Assert.Equal((EnemyAction.PutWoods, decisions, 0), (_movement.CurrentAction, _movement.DecisionCount, _stack.GetResCount(ResourceType.Wood)));
        Assert.True(apart < 1e-3f, $"the body stood {apart} m from its transform");
    }

    [Fact]
    public void With_its_tree_out_of_reach_it_decides_again()
    {
        _movement.StartJob();
        Assert.True(_world.Host.RunUntil(() => _movement.CurrentAction == EnemyAction.ChopRandomTree && !_movement.IsRunning, _world.Frames(20)));
        Shove(5f);
        // Read after the shove, so only a decision taken out of the tree's reach satisfies the
        // condition.
        var decisions = _movement.DecisionCount;
        GoesOn("tree out of reach", () => _movement.DecisionCount > decisions);
    }

    [Fact]
    public void After_a_sloped_route_it_stands_upright_and_decides_again()
    {
        // The first leg climbs to the edge of the gap.
        foreach (var route in Routes()) route.GetChild(1).Position += new Vector3(0f, 0.8f, 0f);
        WalkWithPlanks();
        // Stays true once the rival has passed z = 18, the end of the first area, so the decision
        // counts wherever it is taken afterwards. Up.Y is the cosine of the tilt, and 0.999 allows
        // about 2.6 degrees.
        var walked = false;
        GoesOn("sloped route", () =>
        {
            walked |= _rival.Transform.Position.Z > RivalWorld.AREA_LENGTH;
            return walked && _movement.CurrentAction is not (EnemyAction.MoveToLastCheckPoint or EnemyAction.Airborne) && _rival.Transform.Up.Y > 0.999f;
        });
    }

    [Fact]
    public void A_one_point_route_takes_it_on_to_the_next_area()
    {
        // Laying every point on the first gives legs of zero length, which offer no direction to
        // walk in or to face. GoesOn would catch a rotation turned into NaN by that.
        foreach (var route in Routes())
            for (var i = 1; i < route.ChildCount; i++) route.GetChild(i).Position = route.GetChild(0).Position;
        WalkWithPlanks();
        GoesOn("one-point route", () => _movement.CurrentCraftAreaIndex == 1);
    }

    [Fact]
    public void A_plank_caught_in_the_air_does_not_hold_it_up()
    {
        var body = RivalWorld.Body(_rival);
        // Made kinematic by hand before the lift, so gravity cannot bring the body down while the
        // plank is on its way.
        body.IsKinematic = true;
        body.Position += new Vector3(0f, 3f, 0f);
        _world.Give(_stack, ResourceType.Plank, 1);
        _world.Host.RunSeconds(0.5);
        Assert.True(body.IsKinematic);
        _movement.StartJob();
        Assert.Equal(EnemyAction.Airborne, _movement.CurrentAction);
        GoesOn("plank caught in the air", () => _movement.CurrentAction is not EnemyAction.Airborne && _rival.Transform.Position.Y < 0.1f);
    }

    [Fact]
    public void Thrown_onto_a_bench_it_decides_from_there()
    {
        var bench = _world.Bench(CharacterType.EnemyB).Transform.Position;
        RivalWorld.Body(_rival).Position = bench + new Vector3(0f, 1.05f, 0f);
        _world.Host.RunSeconds(0.5);
        // Guards the set-up: a rival that slid off would decide from the ground, and the test
        // would pass without trying the bench.
        Assert.True(_rival.Transform.Position.Y > 0.8f, $"on the bench at {_rival.Transform.Position}");
        _movement.StartJob();
        // The count is needed beside the action, because an action other than Airborne does not by
        // itself show that anything was decided.
        GoesOn("thrown onto a bench", () => _movement.CurrentAction is not EnemyAction.Airborne && _movement.DecisionCount > 0);
    }

    [Fact]
    public void Caught_on_a_benchs_edge_it_decides_from_there()
    {
        // Seen in a race: the body rests on the table's rim with the ground probe, at its centre, just past it.
        var bench = _world.Bench(CharacterType.EnemyB).Transform.Position;
        RivalWorld.Body(_rival).Position = bench + new Vector3(0.97f, 1.0f, -0.66f);
        _world.Host.RunSeconds(1);
        Assert.True(_rival.Transform.Position.Y > 0.8f, $"on the rim at {_rival.Transform.Position}");
        _movement.StartJob();
        GoesOn("caught on a bench's edge", () => _movement.CurrentAction is not EnemyAction.Airborne && _movement.DecisionCount > 0);
    }

    /// <summary>Runs until <paramref name="wentOn"/> holds, within the give-up limit and some, never losing the rotation.</summary>
    private void GoesOn(string situation, Func<bool> wentOn)
    {
        // The rotation is checked at each evaluation, so a NaN fails where it arises instead of
        // surfacing later as a stall. The limit is in seconds; at the default step of 0.02 the
        // extra 25 seconds come to 1250 frames.
        var goneOn = _world.Host.RunUntil(() =>
        {
            var rotation = _rival.Transform.Rotation;
            Assert.False(float.IsNaN(rotation.X) || float.IsNaN(rotation.W), $"{situation}: the rotation is lost");
            return wentOn();
        }, _world.Frames(EnemyMovement.STALL_LIMIT + 25));

        Assert.True(goneOn, $"{situation}: {_movement.CurrentAction} at {_rival.Transform.Position}");
    }

    /// <summary>
    /// Callers bend the routes first, so that the refresh runs on the moved points. The six planks
    /// just meet the requirement set in the constructor.
    /// </summary>
    private void WalkWithPlanks()
    {
        _movement.RefreshCurrentAreaInfo();
        _world.Give(_stack, ResourceType.Plank, 6);
        _world.Host.RunSeconds(0.5);
        _movement.StartJob();
        Assert.Equal(EnemyAction.MoveToLastCheckPoint, _movement.CurrentAction);
    }

    /// <summary>Pushes the rival sideways, away from where it waits.</summary>
    private void Shove(float metres)
    {
        var body = RivalWorld.Body(_rival);
        // EnemyA's bench and first tree stand at x = -9, and the push goes across that line: from
        // x = -9.5 a shove of 4 ends at -5.5. The 0.01 keeps the sign from being zero at exactly
        // -9, which would cancel the push.
        body.Position += new Vector3(-MathF.Sign(_rival.Transform.Position.X + 9f + 0.01f) * metres, 0.1f, 0f);
        body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Covers EnemyA's routes in the first area only. Each returned transform is one route, and its
    /// children are the points in walking order.
    /// </summary>
    private IEnumerable<Transform> Routes()
    {
        var routes = _world.Host.FindWithTag(TagName.CRAFT_AREAS)!.Transform.GetChild(0).Find("RoutesEnemyA")!;
        for (var i = 0; i < routes.ChildCount; i++) yield return routes.GetChild(i);
    }
}
