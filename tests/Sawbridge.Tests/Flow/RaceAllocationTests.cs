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

    private void Tap(string path)
    {
        var rect = _context.Host.FindObjectOfType<UIManager>()!.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!;
        _context.Host.Inject.PointerDown(rect.ScreenRect.Center);
        _context.Host.RunFrames(2);
        _context.Host.Inject.PointerUp(rect.ScreenRect.Center);
        _context.Host.RunFrames(2);
    }
}
