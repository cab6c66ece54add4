using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Engine.UI;
using Sawbridge.Input;
using Sawbridge.Playtest;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;
using Xunit.Abstractions;

namespace Sawbridge.Tests.Flow;

/// <summary>A race in full swing allocates nothing a frame: chops, saws, laid planks, flights, knocks and the bus included.</summary>
[Collection(AllocationCollection.NAME)]
public sealed class RaceAllocationTests(ITestOutputHelper output) : IDisposable
{
    private const int COUNTED_FRAMES = 600;

    // Sounds play into silence, as in the game: a recording of them would be the test's own allocation.
    private readonly GameTestContext _context = new(developmentBuild: false, recordSounds: false);
    private int _chops;
    private int _sawn;
    private int _laid;
    private int _knocks;

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Six_hundred_frames_of_a_busy_race_with_three_rivals_and_the_bot_allocate_nothing()
    {
        _context.BootToHome();
        Listen();
        Tap("HomeWindow/StartButton");
        Assert.True(GameManager.LevelStarted);
        _context.Host.CreateObject("Bot").AddComponent(new CompetentBot(_context.Host.Inject));

        // The level's first part: every kind of work has begun before anything is counted.
        var warmed = _context.Host.RunUntil(() => _chops > 0 && _sawn > 0 && _laid > 0 && _knocks > 0, 40 * 60);
        output.WriteLine($"warm at frame {_context.Host.Time.FrameCount}: {_chops} chops, {_sawn} planks, {_laid} laid, {_knocks} knocks");
        Assert.True(warmed, "the race never got going");
        _context.Host.RunSeconds(2);

        var (chops, sawn, laid) = (_chops, _sawn, _laid);
        var perSecond = new long[COUNTED_FRAMES / 60];
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < perSecond.Length; s++)
        {
            var mark = GC.GetAllocatedBytesForCurrentThread();
            _context.Host.RunFrames(60);
            perSecond[s] = GC.GetAllocatedBytesForCurrentThread() - mark;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"counted: {_chops - chops} chops, {_sawn - sawn} planks, {_laid - laid} laid; bytes a second: {string.Join(' ', perSecond)}; collections meanwhile: {GC.CollectionCount(0) - collections}");

        Assert.True(_chops - chops > 0 && _sawn - sawn > 0 && _laid - laid > 0, "the counted frames were not of a busy race");
        Assert.False(_context.Host.FindWithTag(TagName.PLAYER)!.GetComponent<PlayerCore>()!.IsReachGoal, "the race was over before the count ended");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_race_from_the_bots_first_frame_through_the_steering_hints_close_allocates_nothing()
    {
        _context.BootToHome();
        Tap("HomeWindow/StartButton");
        _context.Host.CreateObject("Bot").AddComponent(new CompetentBot(_context.Host.Inject));
        var hint = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find("PlayingWindow")!.SceneObject.GetComponentInChildren<MoveNavigationJoystick>(includeInactive: true)!;
        Assert.True(hint.SceneObject.ActiveInHierarchy, "the steering hint was not up when the race began");
        // The bot's first frame maps the course for it: its own set-up, not the game's.
        _context.Host.RunFrames(1);

        // The bot's first drag closes the hint, whose fade then ends and switches it off.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _context.Host.RunFrames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(hint.SceneObject.ActiveSelf, "the steering hint did not close");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_whole_race_from_the_bots_first_frame_to_the_goal_and_the_result_shown_allocates_nothing()
    {
        // A race before pays for the process's first calls, which any earlier test may have made already.
        using (var first = new GameTestContext(developmentBuild: false, recordSounds: false))
            WholeRace(first);

        var (toGoal, toResult, collections) = WholeRace(_context);
        output.WriteLine($"goal at frame {_context.Host.Time.FrameCount}: {toGoal} B to the goal, {toResult} B to the result shown; collections meanwhile: {collections}");

        Assert.Equal(0, toResult);
    }

    /// <summary>A race the bot plays from the home screen: the bytes its frames make to the goal and to the result fully shown.</summary>
    private static (long ToGoal, long ToResult, int Collections) WholeRace(GameTestContext context)
    {
        context.BootToHome();
        Tap(context, "HomeWindow/StartButton");
        context.Host.CreateObject("Bot").AddComponent(new CompetentBot(context.Host.Inject));
        var player = context.Host.FindWithTag(TagName.PLAYER)!.GetComponent<PlayerCore>()!;
        var result = context.Host.FindObjectOfType<UIManager>()!.Transform.Find("ResultWindow")!.SceneObject.GetComponent<CanvasGroup>()!;
        // Made before the count: the test's own.
        Func<bool> atGoal = () => player.IsReachGoal;
        Func<bool> resultShown = () => result.Alpha >= 1f;
        // The bot's first frame maps the course for it: its own set-up, not the game's.
        context.Host.RunFrames(1);

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var reached = context.Host.RunUntil(atGoal, 150 * 60);
        var toGoal = GC.GetAllocatedBytesForCurrentThread() - before;
        var shown = context.Host.RunUntil(resultShown, 5 * 60);
        var toResult = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(reached, "the bot never reached the goal");
        Assert.True(shown, "the result never showed");
        return (toGoal, toResult, GC.CollectionCount(0) - collections);
    }

    private void Listen()
    {
        var trees = new List<Tree>();
        _context.Host.FindObjectsOfType(trees);
        foreach (var tree in trees) tree.Chopped += (_, _) => _chops++;
        var benches = new List<CraftBench>();
        _context.Host.FindObjectsOfType(benches);
        foreach (var bench in benches) bench.PlankSawn += _ => _sawn++;
        var layers = new List<CharacterPlankPlace>();
        _context.Host.FindObjectsOfType(layers);
        foreach (var layer in layers) layer.PlankLaid += _ => _laid++;
        var characters = new List<CharacterCore>();
        _context.Host.FindObjectsOfType(characters);
        foreach (var character in characters) character.OnCollidedAxe.AddListener(() => _knocks++);
    }

    private void Tap(string path) => Tap(_context, path);

    private static void Tap(GameTestContext context, string path)
    {
        var rect = context.Host.FindObjectOfType<UIManager>()!.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!;
        context.Host.Inject.PointerDown(rect.ScreenRect.Center);
        context.Host.RunFrames(2);
        context.Host.Inject.PointerUp(rect.ScreenRect.Center);
        context.Host.RunFrames(2);
    }
}
