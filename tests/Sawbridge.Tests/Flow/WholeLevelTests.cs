using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Flow;

/// <summary>A whole level played through the real pointer path, from the home screen to the next level.</summary>
public sealed class WholeLevelTests : IDisposable
{
    private static readonly Vector2 Centre = new(270f, 480f);

    private readonly GameTestContext _context = new(step: 0.02);
    private readonly List<GameEventType> _heard = [];

    public WholeLevelTests()
    {
        StageCatalog.Folder = Path.Combine(RepoPaths.GameAssets, "stages");
        _context.Host.Boot(new GameApplication());
        _context.Host.RunSeconds(1.5);
        InGameEvents.Subscribe(new Recorder(_heard));
    }

    public void Dispose() => _context.Dispose();

    private sealed class Recorder(List<GameEventType> heard) : IEventSubscribable<GameEventType>
    {
        public void OnTriggerEvent(GameEventType eventType) => heard.Add(eventType);
    }

    private SceneObject Player => _context.Host.FindWithTag(TagName.PLAYER)!;

    private UIText Label(string window) =>
        _context.Host.FindObjectOfType<UIManager>()!.Transform.Find(window + "/Level")!.SceneObject.GetComponent<UIText>()!;

    private void Tap(string path)
    {
        var rect = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!;
        var at = rect.ScreenRect.Center;
        _context.Host.Inject.PointerDown(at);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerUp(at);
        _context.Host.RunFrames(2);
    }

    /// <summary>Steers like a thumb: holds a press and keeps the drag pointing from the player to the target.</summary>
    private void SteerTo(float x, float z)
    {
        _context.Host.Inject.PointerDown(Centre);
        _context.Host.RunFrames(1);
        var target = new Vector3(x, 0f, z);
        var arrived = _context.Host.RunUntil(() =>
        {
            var to = target - Player.Transform.Position;
            to.Y = 0f;
            if (to.Length() < 0.25f) return true;
            var drag = Vector2.Normalize(new Vector2(to.X, to.Z)) * 100f;
            _context.Host.Inject.PointerMove(Centre + drag);
            return false;
        }, (int)(20 / _context.Host.Step));
        _context.Host.Inject.PointerUp(Centre);
        _context.Host.RunFrames(1);
        Assert.True(arrived, $"the player stopped at {Player.Transform.Position} on the way to ({x}, {z})");
    }

    private static readonly StageFile Meadow = StageFileLoader.Load(Path.Combine(RepoPaths.GameAssets, "stages", "01-meadow.json"));

    private Tree TreeAt(Vector2 at)
    {
        var trees = new List<Tree>();
        _context.Host.FindObjectsOfType(trees);
        return trees.MinBy(t => Vector2.Distance(at, new Vector2(t.Transform.Position.X, t.Transform.Position.Z)))!;
    }

    private void WaitUntil(Func<bool> condition, double seconds, string what) =>
        Assert.True(_context.Host.RunUntil(condition, (int)(seconds / _context.Host.Step)), what);

    [Fact]
    public void A_level_played_from_the_start_button_to_the_next_level_pays_fifty_coins_and_stores_them()
    {
        Assert.Equal("Level 1", Label("HomeWindow").Text);
        Tap("HomeWindow/StartButton");
        Assert.True(GameManager.LevelStarted);
        var stack = Player.GetComponentInChildren<CharacterStackPool>()!;
        // The player's own loop, with the course to itself: no rival takes its trees or wins first.
        var rivals = new List<EnemyCore>();
        _context.Host.FindObjectsOfType(rivals);
        foreach (var rival in rivals) rival.SceneObject.SetActive(false);

        // One plank per cell of the brook: chop the trees beside the lane until there is wood enough.
        var gap = Meadow.Areas[0].Gap;
        foreach (var (tree, approach) in new[] { (new Vector2(-1f, 7f), new[] { new Vector2(-1f, 5.8f) }), (new Vector2(1f, 11f), new[] { new Vector2(1.6f, 6f), new Vector2(1f, 9.8f) }) })
        {
            if (stack.GetResCount(ResourceType.Wood) >= gap + 1) break;
            foreach (var point in approach) SteerTo(point.X, point.Y);
            Player.Transform.Rotation = Sawbridge.Engine.Scene.Rotations.LookRotation(Vector3.UnitZ);
            var standing = TreeAt(tree);
            WaitUntil(() => stack.GetResCount(ResourceType.Wood) >= gap + 1 || standing.RemTrunkNum == 0, 30, "the tree gave no wood");
            _context.Host.RunSeconds(1);
        }
        Assert.True(stack.GetResCount(ResourceType.Wood) >= gap, "not enough wood");
        SteerTo(-1.3f, 17.8f);
        WaitUntil(() => !stack.HasResource(ResourceType.Wood), 10, "the wood stayed on the stack");
        _context.Host.RunSeconds(gap * 0.6 + 1);
        SteerTo(-4.7f, 17.8f);
        WaitUntil(() => stack.GetResCount(ResourceType.Plank) >= gap, 10, "too few planks");

        // Round the bench, over the brook on the own lane, and on to the goal line of the second meadow.
        var far = Meadow.Areas[0].Length + gap;
        SteerTo(-5.8f, 21f);
        SteerTo(-3f, 24f);
        SteerTo(-3f, far + 2f);
        // Between the second meadow's trees and past the benches that stand on the lanes.
        SteerTo(-2.5f, far + 9f);
        SteerTo(-6.5f, far + 12f);
        _context.Host.Inject.PointerDown(Centre);
        _context.Host.RunFrames(1);
        _context.Host.Inject.PointerMove(Centre + new Vector2(0f, 100f));
        WaitUntil(() => _heard.Contains(GameEventType.PlayerReachGoal), 10, "the player never reached the goal");
        _context.Host.Inject.PointerUp(Centre);
        Assert.Equal(50, SaveDataManager.Instance.Data.StoredCoin);

        // The result screen comes up, counts its reward and offers to continue.
        var continueButton = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("ResultWindow/ContinueButton")!.SceneObject;
        WaitUntil(() => continueButton.ActiveInHierarchy, 5, "the continue button never showed");
        _context.Host.RunSeconds(0.5);
        Tap("ResultWindow/ContinueButton");
        WaitUntil(() => _context.Host.Scenes.LoadCount == 3, 5, "continue did not load the next level");
        _context.Host.RunSeconds(1.5);

        Assert.Equal("Level 2", Label("HomeWindow").Text);
        var coins = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/Coins/Count")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("50", coins.Text);
        Assert.True(_context.Platform.Store.TryRead(SaveDataManager.SaveDataKey, out var stored));
        Assert.Contains("\"ClearCount\": 1", stored, StringComparison.Ordinal);
        Assert.Contains("\"StoredCoin\": 50", stored, StringComparison.Ordinal);
    }
}
