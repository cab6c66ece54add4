using System.Globalization;
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Playtest;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;
using Xunit.Abstractions;

namespace Sawbridge.Tests.Playtest;

/// <summary>The competent bot plays the shipped stages from the real launch path with nothing but the pointer, the keys or the stick.</summary>
public sealed class CompetentBotTests(ITestOutputHelper output) : IDisposable
{
    private const double RACE_SECONDS = 150;

    private readonly GameTestContext _context = new(step: 0.02);
    private CompetentBot? _bot;
    private SceneObject? _player;
    private Action? _watch;

    public void Dispose() => _context.Dispose();

    /// <summary>The player object of the level, kept so that a fall into a gap shows as a failed run rather than a missing object.</summary>
    private SceneObject Player => _player ??= _context.Host.FindWithTag(TagName.PLAYER)!;

    /// <summary>Boots on the given stage (the save says that many levels are cleared) and waits on the home screen.</summary>
    private void Boot(int stage)
    {
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey,
            string.Create(CultureInfo.InvariantCulture, $"{{\"ClearCount\": {stage}, \"ShouldTrackLevelStart\": false}}"));
        _context.BootToHome();
        Assert.Equal(stage, _context.Host.FindObjectOfType<StageGenerator>()!.CurrentStageIndex);
    }

    private CompetentBot AddBot(BotHand hand = BotHand.Pointer) => _bot = _context.Host.CreateObject("Bot").AddComponent(new CompetentBot(_context.Host.Inject, hand));

    private void TapStart()
    {
        var rect = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!;
        _context.Host.Inject.PointerDown(rect.ScreenRect.Center);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerUp(rect.ScreenRect.Center);
        _context.Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
        _ = Player;
    }

    /// <summary>The launch path a balance run takes: boot, tap start, then the bot.</summary>
    private CompetentBot Start(int stage)
    {
        Boot(stage);
        TapStart();
        return AddBot();
    }

    /// <summary>Runs to the goal as <see cref="RunToGoal"/> does, calling <paramref name="everyFrame"/> after each frame.</summary>
    private bool RunToGoalWatching(Action everyFrame)
    {
        _watch = everyFrame;
        return RunToGoal(RACE_SECONDS);
    }

    /// <summary>Runs until the player is over the goal line; false after <paramref name="seconds"/> of game time or a fall.</summary>
    private bool RunToGoal(double seconds)
    {
        var core = Player.GetComponent<PlayerCore>()!;
        var lastPhase = _bot!.Describe();
        var reached = _context.Host.RunUntil(() =>
        {
            _watch?.Invoke();
            var now = _bot.Describe();
            if (now != lastPhase)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_context.Host.Time.Time,7:F2}s {now} at {Player.Transform.Position}"));
                lastPhase = now;
            }
            return core.IsReachGoal || !Player.ActiveInHierarchy;
        }, (int)(seconds / _context.Host.Step));
        return reached && core.IsReachGoal;
    }

    private string Report() => string.Create(CultureInfo.InvariantCulture,
        $"after {_context.Host.Time.Time:F1} s the bot was {_bot!.Describe()} at {Player.Transform.Position}, the player {(Player.ActiveInHierarchy ? "in play" : "fallen")}");

    [Theory]
    [InlineData(0)] // Meadow: one brook
    [InlineData(1)] // Canyon: two ravines, the second wider
    [InlineData(2)] // Lakeside: one long crossing
    public void The_bot_started_from_the_home_screen_reaches_the_goal_of_each_stage(int stage)
    {
        var bot = Start(stage);

        Assert.True(RunToGoal(RACE_SECONDS), Report());
        Assert.Equal(BotPhase.Finished, bot.Phase);
    }

    [Theory]
    [InlineData(BotHand.Keys, 0)]
    [InlineData(BotHand.Keys, 1)]
    [InlineData(BotHand.Keys, 2)]
    [InlineData(BotHand.Stick, 0)]
    [InlineData(BotHand.Stick, 1)]
    [InlineData(BotHand.Stick, 2)]
    public void The_bot_on_the_keys_or_the_pad_alone_starts_the_level_and_reaches_the_goal_of_each_stage(BotHand hand, int stage)
    {
        Boot(stage);
        if (hand == BotHand.Keys) _context.Host.Inject.KeyPress(Engine.Input.Key.Enter);
        else _context.Host.Inject.GamepadButtonPress(Engine.Input.GamepadButton.South);
        _context.Host.RunFrames(2);
        Assert.True(GameManager.LevelStarted);
        var bot = AddBot(hand);
        var pointerUsed = false;

        Assert.True(RunToGoalWatching(() => pointerUsed |= _context.Host.Input.GetMouseButton(Engine.Input.MouseButton.Left)), Report());
        Assert.Equal(BotPhase.Finished, bot.Phase);
        Assert.False(pointerUsed);
    }

    [Theory]
    [InlineData(BotPhase.WalkingToWoodPile, 0f)] // its wood scatters on the way to the bench
    [InlineData(BotPhase.TakingPlanks, 0f)] // planks fall off beside the plank pile
    [InlineData(BotPhase.LayingPlanks, 1.5f)] // planks fall into the brook with the lane half laid
    public void The_bot_whose_stack_is_dropped_mid_race_replans_and_still_reaches_the_goal(BotPhase when, float intoTheGap)
    {
        var bot = Start(0);
        var stack = Player.GetComponentInChildren<CharacterStackPool>()!;
        var reachZ = intoTheGap > 0f ? BotCourse.Read(_context.Host)!.Areas[0].GapStart + intoTheGap : float.MinValue;
        var loaded = _context.Host.RunUntil(() => bot.Phase == when && stack.CurrentStackCount > 0 && Player.Transform.Position.Z >= reachZ,
            (int)(60 / _context.Host.Step));
        Assert.True(loaded, $"never got to {when}; {Report()}");

        stack.DropAllResources();
        Assert.Equal(0, stack.CurrentStackCount);

        Assert.True(RunToGoal(RACE_SECONDS), Report());
    }

    [Fact]
    public void The_bot_leaves_the_home_screen_alone_maps_the_course_meanwhile_and_sets_off_once_the_level_runs()
    {
        Boot(0);
        var bot = AddBot();
        _context.Host.RunSeconds(3);
        Assert.False(GameManager.LevelStarted);
        Assert.Equal(BotPhase.Waiting, bot.Phase);
        Assert.Equal(-1, bot.AreaIndex);

        // The map of the course (over a megabyte) was made on the home screen: the race's first second makes none.
        var before = GC.GetAllocatedBytesForCurrentThread();
        TapStart();
        var spawn = Player.Transform.Position;
        _context.Host.RunSeconds(1);
        var started = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(started < 256 * 1024, $"the start and the first second allocated {started} B");
        Assert.NotEqual(BotPhase.Waiting, bot.Phase);
        Assert.Equal(0, bot.AreaIndex);
        Assert.True(Vector3.Distance(spawn, Player.Transform.Position) > 2f, $"{spawn} -> {Player.Transform.Position}");
    }

    [Fact]
    public void The_bot_chops_away_from_a_rival_swinging_at_the_nearest_tree()
    {
        Boot(0);
        TapStart();
        // A stand-in rival at the tree the bot would take first: its axe swings whenever a tree is in reach.
        var rival = _context.Host.CreateObject("Rival");
        rival.Transform.Position = new Vector3(-1f, 0f, 5.8f);
        var chopping = rival.AddComponent<CharacterChopping>();
        chopping.CharType = CharacterType.EnemyA;
        _context.Host.RunFrames(15);
        Assert.True(chopping.IsChopping);

        var bot = AddBot();
        var closest = float.MaxValue;
        Assert.True(_context.Host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(Player.Transform.Position, rival.Transform.Position));
            return bot.Phase == BotPhase.Chopping;
        }, (int)(20 / _context.Host.Step)), Report());

        Assert.True(closest > 2.2f, $"came within {closest:F2} m of the swinging rival");
        Assert.True(RunToGoal(RACE_SECONDS), Report());
    }

    [Fact]
    public void The_bot_that_runs_out_of_planks_on_its_lane_turns_back_and_fetches_more()
    {
        var bot = Start(0);
        var stack = Player.GetComponentInChildren<CharacterStackPool>()!;
        var area = BotCourse.Read(_context.Host)!.Areas[0];
        Assert.True(_context.Host.RunUntil(() => bot.Phase == BotPhase.LayingPlanks && Player.Transform.Position.Z >= area.GapStart + 1.2f,
            (int)(60 / _context.Host.Step)), Report());

        // All but one plank and all the spare wood gone for good, as if fallen in the brook: there is more to chop.
        while (stack.GetResCount(ResourceType.Plank) > 1) _context.Host.Destroy(stack.Take(ResourceType.Plank)!.SceneObject);
        while (stack.HasResource(ResourceType.Wood)) _context.Host.Destroy(stack.Take(ResourceType.Wood)!.SceneObject);
        var turnedBack = _context.Host.RunUntil(() => bot.Phase != BotPhase.LayingPlanks, (int)(3 / _context.Host.Step));
        Assert.True(turnedBack, Report());
        Assert.True(area.EmptyCells() > 0);
        Assert.True(Player.Transform.Position.Z < area.GapStart + 2f, $"went on over the gap to {Player.Transform.Position}");

        var chopped = false;
        Assert.True(_context.Host.RunUntil(() => (chopped |= bot.Phase == BotPhase.Chopping) && area.EmptyCells() == 0, (int)(60 / _context.Host.Step)), Report());
        Assert.True(RunToGoal(RACE_SECONDS), Report());
        Assert.Equal(0, area.EmptyCells());
    }

    [Fact]
    public void A_rival_at_the_goal_first_ends_the_bots_race_rather_than_leaving_it_waiting_to_recover()
    {
        var bot = Start(0);
        Assert.True(_context.Host.RunUntil(() => bot.Phase == BotPhase.WalkingToWoodPile, (int)(30 / _context.Host.Step)), Report());

        InGameEvents.Trigger(GameEventType.EnemyReachGoal);
        _context.Host.RunFrames(2);
        var stopped = Player.Transform.Position;
        _context.Host.RunSeconds(2);

        Assert.Equal(BotPhase.Beaten, bot.Phase);
        Assert.True(Vector3.Distance(stopped, Player.Transform.Position) < 0.01f, $"{stopped} -> {Player.Transform.Position}");
    }
}
