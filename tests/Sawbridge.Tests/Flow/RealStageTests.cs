using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Flow;

/// <summary>The player in a real level, started from the real launch path.</summary>
public sealed class RealStageTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);
    private readonly List<GameEventType> _heard = [];

    public RealStageTests()
    {
        _context.BootToHome();
        EventRecorder<GameEventType>.Listen(_heard);
    }

    public void Dispose() => _context.Dispose();

    private SceneObject Player => _context.Host.FindWithTag(Sawbridge.Core.TagName.PLAYER)!;

    [Fact]
    public void The_player_spawns_on_its_lane_binds_the_camera_and_runs_when_dragged_after_the_start()
    {
        var player = Player;
        Assert.Equal(-3f, player.Transform.Position.X, 2);
        Assert.Same(player.Transform, _context.Host.FindObjectOfType<Sawbridge.World.CameraRigController>()!.PlayingCam!.Follow);

        _context.Host.Inject.KeyPress(Sawbridge.Engine.Input.Key.Enter);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerDown(new Vector2(270f, 300f));
        _context.Host.RunFrames(1);
        _context.Host.Inject.PointerMove(new Vector2(270f, 400f));
        var start = player.Transform.Position;
        _context.Host.RunSeconds(1);

        Assert.Contains(GameEventType.CountDownCompleted, _heard);
        Assert.True(player.Transform.Position.Z - start.Z > 4f, $"{start} -> {player.Transform.Position}");
        Assert.True(GameManager.LevelStarted);
    }

    [Fact]
    public void Running_straight_into_the_first_gap_without_planks_ends_in_its_dead_area()
    {
        _context.Host.Inject.KeyPress(Sawbridge.Engine.Input.Key.Space);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerDown(new Vector2(270f, 300f));
        _context.Host.RunFrames(1);
        // Up the course and a little left: past the player's bench, into open water beside its lane.
        _context.Host.Inject.PointerMove(new Vector2(258f, 400f));

        var player = Player;
        var died = _context.Host.RunUntil(() => _heard.Contains(GameEventType.PlayerDeath), (int)(12 / _context.Host.Step));

        Assert.True(died, $"still at {player.Transform.Position}");
        // Switched off where it fell: the lookups of active objects no longer find it.
        Assert.Null(_context.Host.FindWithTag(Sawbridge.Core.TagName.PLAYER));
        Assert.Null(_context.Host.FindObjectOfType<PlayerCore>());
    }

    [Fact]
    public void The_first_stage_lets_the_player_go_round_the_whole_loop_and_bridge_its_lane()
    {
        var player = Player;
        var walker = player.AddComponent<Sawbridge.Tests.Characters.StandInWalker>();
        var stack = player.GetComponentInChildren<CharacterStackPool>()!;
        // The player's own loop, with the course to itself: no rival takes its trees or wins first.
        var rivals = new List<EnemyCore>();
        _context.Host.FindObjectsOfType(rivals);
        foreach (var rival in rivals) rival.SceneObject.SetActive(false);
        _context.Host.Inject.KeyPress(Sawbridge.Engine.Input.Key.Enter);
        _context.Host.RunFrames(2);

        void WalkTo(float x, float z)
        {
            walker.Target = new Vector3(x, 0f, z);
            Assert.True(_context.Host.RunUntil(() => walker.Arrived, (int)(15 / _context.Host.Step)), $"stuck at {player.Transform.Position} on the way to ({x}, {z})");
        }

        // The trees beside the lane in the first area, each faced from 1.2 m, until there is a plank's wood for every cell.
        var meadow = StageFileLoader.Load(Path.Combine(RepoPaths.GameAssets, "stages", "01-meadow.json"));
        var gap = meadow.Areas[0].Gap;
        var trees = new List<Tree>();
        _context.Host.FindObjectsOfType(trees);
        var nearLane = new[]
        {
            (new Vector2(-1f, 7f), new[] { new Vector2(-1f, 5.8f) }),
            (new Vector2(1f, 11f), new[] { new Vector2(1.6f, 6f), new Vector2(1f, 9.8f) }),
            (new Vector2(-6f, 10f), new[] { new Vector2(-3.5f, 8.8f), new Vector2(-6f, 8.8f) }),
        };
        foreach (var (at, approach) in nearLane)
        {
            if (stack.GetResCount(Sawbridge.Config.ResourceType.Wood) >= gap + 1) break;
            foreach (var point in approach) WalkTo(point.X, point.Y);
            player.Transform.Rotation = Sawbridge.Engine.Scene.Rotations.LookRotation(Vector3.UnitZ);
            var tree = trees.MinBy(t => Vector2.Distance(at, new Vector2(t.Transform.Position.X, t.Transform.Position.Z)))!;
            Assert.True(_context.Host.RunUntil(() => stack.GetResCount(Sawbridge.Config.ResourceType.Wood) >= gap + 1 || tree.RemTrunkNum == 0, (int)(30 / _context.Host.Step)),
                $"gathered only {stack.GetResCount(Sawbridge.Config.ResourceType.Wood)} wood");
            _context.Host.RunSeconds(1);
        }
        var wood = stack.GetResCount(Sawbridge.Config.ResourceType.Wood);
        Assert.True(wood >= gap, $"gathered only {wood} wood for {gap} cells");

        // The player's bench stands at (-3, 20) facing the start: wood pile on its right, plank pile on its left.
        WalkTo(-1.3f, 17.8f);
        Assert.True(_context.Host.RunUntil(() => !stack.HasResource(Sawbridge.Config.ResourceType.Wood), (int)(10 / _context.Host.Step)));
        _context.Host.RunSeconds(wood * 0.6 + 1);
        WalkTo(-4.7f, 17.8f);
        Assert.True(_context.Host.RunUntil(() => stack.GetResCount(Sawbridge.Config.ResourceType.Plank) >= gap, (int)(10 / _context.Host.Step)));

        // Round the bench and out along its lane: a cell at a time over the brook, then the far meadow.
        var far = meadow.Areas[0].Length + gap;
        WalkTo(-5.8f, 21f);
        WalkTo(-3f, 24f);
        WalkTo(-3f, far + 2f);

        Assert.True(player.ActiveInHierarchy);
        Assert.DoesNotContain(GameEventType.PlayerDeath, _heard);
        Assert.True(player.Transform.Position.Z > far + 1f);
        Assert.InRange(player.Transform.Position.Y, -0.1f, 0.2f);
    }
}
