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

    public RivalStuckTests()
    {
        _rival = _world.Only(CharacterType.EnemyA);
        _movement = RivalWorld.Movement(_rival);
        _movement.RequireWoodCount = 6;
        _movement.RequirePlankCount = 6;
        _stack = RivalWorld.Stack(_rival);
    }

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Cases =>
        ["full stack", "shoved out of its pile", "tree out of reach", "sloped route", "one-point route", "plank caught in the air", "thrown onto a bench", "caught on a bench's edge"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rival_goes_on(string situation)
    {
        var host = _world.Host;
        Func<bool> wentOn;
        switch (situation)
        {
            case "full stack":
                // More planks than a stack holds: the taking ends when the stack is full, and the full stack walks.
                _movement.RequirePlankCount = 15;
                _world.FillPile(_movement.CurrentCraftBench!, 40);
                host.RunSeconds(0.5);
                _movement.StartJob();
                Assert.Equal(EnemyAction.TakePlank, _movement.CurrentAction);
                wentOn = () => _movement.CurrentAction == EnemyAction.MoveToLastCheckPoint;
                break;
            case "shoved out of its pile":
                _world.Give(_stack, ResourceType.Wood, 12);
                host.RunSeconds(0.5);
                _movement.StartJob();
                Assert.True(host.RunUntil(() => _movement.CurrentAction == EnemyAction.PutWoods && !_movement.IsRunning, _world.Frames(20)));
                Shove(4f);
                var wood = _stack.GetResCount(ResourceType.Wood);
                host.RunSeconds(2);
                Assert.Equal(wood, _stack.GetResCount(ResourceType.Wood));
                wentOn = () => _stack.GetResCount(ResourceType.Wood) == 0;
                break;
            case "tree out of reach":
                _movement.StartJob();
                Assert.True(host.RunUntil(() => _movement.CurrentAction == EnemyAction.ChopRandomTree && !_movement.IsRunning, _world.Frames(20)));
                Shove(5f);
                var decisions = _movement.DecisionCount;
                wentOn = () => _movement.DecisionCount > decisions;
                break;
            case "sloped route":
                // The first leg climbs to the edge of the gap.
                foreach (var route in Routes()) route.GetChild(1).Position += new Vector3(0f, 0.8f, 0f);
                WalkWithPlanks();
                var walked = false;
                wentOn = () =>
                {
                    walked |= _rival.Transform.Position.Z > RivalWorld.AREA_LENGTH;
                    return walked && _movement.CurrentAction is not (EnemyAction.MoveToLastCheckPoint or EnemyAction.Airborne) && _rival.Transform.Up.Y > 0.999f;
                };
                break;
            case "one-point route":
                foreach (var route in Routes())
                    for (var i = 1; i < route.ChildCount; i++) route.GetChild(i).Position = route.GetChild(0).Position;
                WalkWithPlanks();
                wentOn = () => _movement.CurrentCraftAreaIndex == 1;
                break;
            case "plank caught in the air":
            {
                var body = RivalWorld.Body(_rival);
                body.IsKinematic = true;
                body.Position += new Vector3(0f, 3f, 0f);
                _world.Give(_stack, ResourceType.Plank, 1);
                host.RunSeconds(0.5);
                Assert.True(body.IsKinematic);
                _movement.StartJob();
                Assert.Equal(EnemyAction.Airborne, _movement.CurrentAction);
                wentOn = () => _movement.CurrentAction is not EnemyAction.Airborne && _rival.Transform.Position.Y < 0.1f;
                break;
            }
            case "thrown onto a bench":
            {
                var bench = _world.Bench(CharacterType.EnemyB).Transform.Position;
                RivalWorld.Body(_rival).Position = bench + new Vector3(0f, 1.05f, 0f);
                host.RunSeconds(0.5);
                Assert.True(_rival.Transform.Position.Y > 0.8f, $"on the bench at {_rival.Transform.Position}");
                _movement.StartJob();
                wentOn = () => _movement.CurrentAction is not EnemyAction.Airborne && _movement.DecisionCount > 0;
                break;
            }
            case "caught on a bench's edge":
            {
                // Seen in a race: the body rests on the table's rim with the ground probe, at its centre, just past it.
                var bench = _world.Bench(CharacterType.EnemyB).Transform.Position;
                RivalWorld.Body(_rival).Position = bench + new Vector3(0.97f, 1.0f, -0.66f);
                host.RunSeconds(1);
                Assert.True(_rival.Transform.Position.Y > 0.8f, $"on the rim at {_rival.Transform.Position}");
                _movement.StartJob();
                wentOn = () => _movement.CurrentAction is not EnemyAction.Airborne && _movement.DecisionCount > 0;
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(situation));
        }

        var goneOn = host.RunUntil(() =>
        {
            var rotation = _rival.Transform.Rotation;
            Assert.False(float.IsNaN(rotation.X) || float.IsNaN(rotation.W), $"{situation}: the rotation is lost");
            return wentOn();
        }, _world.Frames(EnemyMovement.STALL_LIMIT + 25));

        Assert.True(goneOn, $"{situation}: {_movement.CurrentAction} at {_rival.Transform.Position}");
    }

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
        body.Position += new Vector3(-MathF.Sign(_rival.Transform.Position.X + 9f + 0.01f) * metres, 0.1f, 0f);
        body.Velocity = Vector3.Zero;
    }

    private IEnumerable<Transform> Routes()
    {
        var routes = _world.Host.FindWithTag(TagName.CRAFT_AREAS)!.Transform.GetChild(0).Find("RoutesEnemyA")!;
        for (var i = 0; i < routes.ChildCount; i++) yield return routes.GetChild(i);
    }
}
