/*
 * Boots the game in a headless host, drives it with injected taps, keys and directly triggered
 * events, and checks what the recording output logged as played and stopped. A test boots first,
 * then opens a window or starts a race, and often clears the log just before the action it
 * measures. StartRace taps the home screen, so it needs BootToHome before it, and Race looks up
 * the player, so the tests call it after StartRace.
 */
using System.Globalization;
using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Playtest;
using Sawbridge.Save;
using Sawbridge.Sounds;
using Sawbridge.Tests.Debug;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Sounds;

/// <summary>The level's sounds, heard through the recording output while the competent bot plays the first stage.</summary>
public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// Game time, not wall time: at 0.02 s a frame this allows about 7500 frames.
    /// </summary>
    private const double RACE_SECONDS = 150;
    private const string PRESETS = DebugRig.CARD + "GeneralView/PresetDropdown";

    private readonly GameTestContext _context = new(step: 0.02);
    private EventRecorder<GameEventType>? _events;

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Read through the context at each use and not kept in a field, so after Relaunch the helpers
    /// reach whatever host the context then holds.
    /// </summary>
    private Engine.Loop.HeadlessHost Host => _context.Host;

    private SoundMixer Mixer => _context.Platform.Audio;

    private RecordingAudioOutput Output => (RecordingAudioOutput)Mixer.Output!;

    /// <summary>
    /// A lazy query over the log: enumerating it again later also finds sounds played in between.
    /// </summary>
    private IEnumerable<RecordedSound> Played(string sound) => Output.Played.Where(p => p.Sound == sound);

    private SceneObject Find(string path) => Host.FindObjectOfType<UIManager>()!.Transform.Find(path)!.SceneObject;

    private void Tap(string path) => Tap(Find(path));

    private void Tap(SceneObject target)
    {
        // Press and release fall in different frames, with two frames run after each, so the UI
        // can handle the one before the other arrives.
        var at = target.GetComponent<UIRect>()!.ScreenRect.Center;
        Host.Inject.PointerDown(at);
        Host.RunFrames(2);
        Host.Inject.PointerUp(at);
        Host.RunFrames(2);
    }

    /// <summary>Taps start, listening to the level's events.</summary>
    private void StartRace()
    {
        // Listening starts before the tap, so events raised while the level opens are counted too.
        _events = EventRecorder<GameEventType>.Listen();
        Tap("HomeWindow/StartButton");
        Assert.True(GameManager.LevelStarted);
    }

    /// <summary>
    /// The bot steers through the same injected input that Tap uses, so the tests finish their
    /// tapping before they add it.
    /// </summary>
    private void AddBot() => Host.CreateObject("Bot").AddComponent(new CompetentBot(Host.Inject));

    /// <summary>Runs the race for at most <paramref name="seconds"/>, or to the player's finish.</summary>
    private bool Race(double seconds)
    {
        var player = Host.FindWithTag(TagName.PLAYER)!.GetComponent<PlayerCore>()!;
        // False means the frames ran out before the finish. Tests that only need some racing time
        // ignore the result: Race(20) is at most about 1000 frames.
        return Host.RunUntil(() => player.IsReachGoal, (int)(seconds / Host.Step));
    }

    private SoundBank Bank => Host.FindObjectOfType<SoundPlayer>()!.Sounds;

    private double FirstOf(string sound)
    {
        // With no such sound the default record's name does not match, so the assert names the
        // missing sound before its time is used.
        var first = Played(sound).FirstOrDefault();
        Assert.True(first.Sound == sound, $"no {sound} sound was played");
        return first.Time;
    }

    [Fact]
    public void A_new_players_bot_race_sounds_each_action_in_the_order_the_level_brings_them()
    {
        _context.BootToHome();
        Assert.False(Mixer.Muted);
        StartRace();
        AddBot();
        Assert.True(Race(RACE_SECONDS), "the bot did not finish");
        // Lets sounds that follow the finish reach the log before anything is counted.
        Host.RunSeconds(1);

        string[] order = ["button", "chop", "stack", "saw", "plank", "won"];
        var firsts = order.Select(FirstOf).ToList();
        // Pairs each first time with the next, five pairs for six sounds. The comparison is
        // strict, so two sounds first heard at the same time fail as well.
        Assert.True(firsts.Zip(firsts.Skip(1)).All(p => p.First < p.Second),
            "first heard at " + string.Join(", ", order.Zip(firsts, (s, t) => string.Create(CultureInfo.InvariantCulture, $"{s} {t:F2}"))));
        Assert.Single(Played("won"));
        Assert.Empty(Played("lost"));

        // Each coin picked chimes once.
        Assert.NotEmpty(Played("coin"));
        Assert.Equal(_events!.Count(GameEventType.CoinPicked), Played("coin").Count());

        // One plank sound per plank laid, by the player and the rivals.
        var laid = new List<PlacedPlank>();
        // Counts the planks found in the scene now, so the match with the log depends on laid
        // planks staying there until the race ends.
        Host.FindObjectsOfType(laid);
        Assert.Equal(laid.Count, Played("plank").Count());

        // The stack's tick rises as the stack grows: the first piece on an empty back at the clip's own pitch.
        var ticks = Played("stack").ToList();
        Assert.Equal(1f, ticks[0].Pitch);
        Assert.True(ticks.Max(t => t.Pitch) > 1.2f, $"the highest tick was at pitch {ticks.Max(t => t.Pitch)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Four_characters_chopping_at_once_sound_on_three_voices_and_the_quietest_chop_is_the_one_not_heard(bool farthestFirst)
    {
        _context.BootToHome();
        StartRace();
        var camera = Engine.Rendering.Camera.Main(Host)!.Transform.Position;
        var trees = new List<Tree>();
        Host.FindObjectsOfType(trees);
        // Nearest to the camera first: trees[0] to trees[2] give the loud chops and trees[^1] the
        // faint one.
        trees.Sort((a, b) => System.Numerics.Vector3.Distance(a.Transform.Position, camera).CompareTo(System.Numerics.Vector3.Distance(b.Transform.Position, camera)));
        var player = Host.FindWithTag(TagName.PLAYER)!.GetComponent<CharacterChopping>()!.Axe!.BladeCollider!;
        var rivals = new List<EnemyCore>();
        Host.FindObjectsOfType(rivals);
        var axes = rivals.Select(r => r.GetComponent<CharacterChopping>()!.Axe!.BladeCollider!).ToList();
        // No frame runs from here on, so the four hits fall in the same instant and no voice is
        // freed by time passing between them.
        Output.Clear();

        // The farthest tree is far down the course: that rival's chop is by far the quietest.
        (Tree Tree, Collider Axe)[] hits = [(trees[0], axes[0]), (trees[1], axes[1]), (trees[2], player)];
        var far = (trees[^1], axes[2]);
        // The far hit goes first or last, to try both ways of losing a voice: being taken over,
        // and being refused.
        hits = farthestFirst ? [far, .. hits] : [.. hits, far];
        foreach (var (tree, axe) in hits) tree.TakeHit(axe);

        Assert.Equal(3, Bank.Mixer.PlayingCount(Bank.Id(GameSound.Chop)));
        // Keeps the last record of each voice, which is what it sounds now. With the far chop
        // first, records 0 to 3 share three voices; record 3 reuses the voice of record 0, so the
        // far chop drops out.
        var sounding = Output.Played.Select((p, i) => (p, i)).GroupBy(x => x.p.Voice).Select(g => g.MaxBy(x => x.i).p).ToList();
        Assert.Equal(3, sounding.Count);
        var loudest = Output.Played.Max(p => p.Volume);
        Assert.Contains(sounding, p => p.Volume == loudest);
        Assert.All(sounding, p => Assert.True(p.Volume > SoundPlayer.INAUDIBLE_VOLUME * 4, $"a chop at {p.Volume} still sounds"));
        // A rival's chop far down the course is much quieter than the player's beside the camera.
        if (farthestFirst) Assert.True(Output.Played[0].Volume < loudest / 4, $"the far chop played at {Output.Played[0].Volume}");
        // First, it was taken over by a louder one; last, it never started.
        Assert.Equal(farthestFirst ? ["chop"] : [], Output.Stopped);
        // The far chop is logged when it starts, even though it is taken over later; refused at
        // the end, it never reaches the output.
        Assert.Equal(farthestFirst ? 4 : 3, Output.Played.Count);
    }

    [Fact]
    public void The_switch_turned_off_silences_the_race_and_stays_off_after_a_restart()
    {
        _context.BootToHome();
        Tap("HomeWindow/Settings");
        Host.RunSeconds(1);
        Tap("SettingWindow/Popup/SoundRow");
        Assert.False(SaveDataManager.Instance.Data.SoundsEnabled);
        Output.Clear();

        // The popup is closed and given half a second to go, so that the tap on the start button
        // reaches the home screen.
        Tap("SettingWindow/Popup/CloseButton");
        Host.RunSeconds(0.5);
        StartRace();
        AddBot();
        Race(20);
        Assert.Empty(Output.Played);

        // The window losing focus saves progress; a new process finds the switch off and stays silent.
        Host.LoseFocus();
        Host.RunFrames(1);
        _context.Relaunch();
        _context.BootToHome();
        StartRace();
        AddBot();
        Race(20);
        // An empty log could also come from a race with nothing to hear, so the mute itself is
        // checked too.
        Assert.True(Mixer.Muted);
        Assert.Empty(Output.Played);
    }

    [Fact]
    public void The_switch_flipped_mid_race_stops_what_is_sounding_at_once_and_flipped_back_lets_sound_through_again()
    {
        _context.BootToHome();
        StartRace();
        AddBot();
        var sounds = Enum.GetValues<GameSound>();
        // Adds up the voices in use over every sound, counted afresh at each call.
        int Sounding() => sounds.Sum(s => Bank.Mixer.PlayingCount(Bank.Id(s)));
        var started = Host.Time.TimeAsDouble;
        // Waits for a frame, over 8 s into the race, in which something sounds; otherwise there
        // would be nothing to cut off. The limit of 2000 frames is 40 s.
        Assert.True(Host.RunUntil(() => Host.Time.TimeAsDouble > started + 8 && Sounding() > 0, 2000), "nothing was sounding mid-race");
        var heard = Output.Played.Count;
        var stopped = Output.Stopped.Count;
        var sounding = Sounding();

        SaveDataManager.Instance.Data.SoundsEnabled = false;
        // The changed setting is given one frame to take effect.
        Host.RunFrames(1);

        Assert.Equal(0, Sounding());
        // Each voice that was sounding must be logged as stopped once: with 5 stops before and 2
        // voices sounding, 7 now.
        Assert.Equal(stopped + sounding, Output.Stopped.Count);
        Race(8);
        // The log was not cleared, so an unchanged count means that nothing started while the
        // switch was off.
        Assert.Equal(heard, Output.Played.Count);

        SaveDataManager.Instance.Data.SoundsEnabled = true;
        Race(8);
        Assert.True(Output.Played.Count > heard, "nothing played once the switch was back on");
    }

    /// <summary>
    /// The button a case taps; each needs its own way of being brought on screen first.
    /// </summary>
    public enum Clicked
    {
        ShopCell,
        ShopTab,
        SettingsSwitch,
        DebugButton,
        DebugListOption,
    }

    [Theory]
    [InlineData(Clicked.ShopCell)]
    [InlineData(Clicked.ShopTab)]
    [InlineData(Clicked.SettingsSwitch)]
    [InlineData(Clicked.DebugButton)]
    [InlineData(Clicked.DebugListOption)]
    public void A_button_made_after_the_level_started_or_in_another_window_clicks_once(Clicked clicked)
    {
        _context.BootToHome();
        var manager = Host.FindObjectOfType<UIManager>()!;
        var debug = new DebugRig(_context);
        if (clicked is Clicked.ShopCell or Clicked.ShopTab)
        {
            manager.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
            Host.RunFrames(2);
        }
        else if (clicked == Clicked.SettingsSwitch)
        {
            Tap("HomeWindow/Settings");
            Host.RunSeconds(1);
        }
        else
        {
            debug.OpenDebugAccess();
            if (clicked == Clicked.DebugListOption)
            {
                debug.OpenDebugWindow();
                debug.Tap(PRESETS);
            }
        }
        // Taps made to reach the target may click as well, so the log is emptied just before the
        // one tap that counts.
        Output.Clear();

        var target = clicked switch
        {
            // The shop builds its cells each time it opens.
            Clicked.ShopCell => Find("SkinShopWindow/CharTabButton").GetComponent<CharSkinTab>()!.SkinCells[0].SceneObject,
            Clicked.ShopTab => Find("SkinShopWindow/GuitarTabButton"),
            Clicked.SettingsSwitch => Find("SettingWindow/Popup/HapticsRow"),
            Clicked.DebugButton => Find(DebugRig.DEBUG_BUTTON),
            // The open list is a canvas of its own, made when the list opens.
            _ => debug.Get<UIDropdown>(PRESETS).ListLabel(0).SceneObject,
        };
        Tap(target);

        // Compares the whole log, so a missing click, a double click or any other sound fails.
        Assert.Equal(["button"], Output.Played.Select(p => p.Sound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_top_popup_with_a_key_clicks_as_its_close_button_does_and_a_key_that_closes_nothing_is_silent(bool pad)
    {
        _context.BootToHome();
        void Back()
        {
            // One press on either device, then a single frame to handle it.
            if (pad) Host.Inject.GamepadButtonPress(GamepadButton.East);
            else Host.Inject.KeyPress(Key.Escape);
            Host.RunFrames(1);
        }
        Tap("HomeWindow/Settings");
        Host.RunSeconds(1);
        Output.Clear();
        Tap("SettingWindow/Popup/CloseButton");
        Host.RunSeconds(1);
        // What the close button sounds like is kept as the measure for the key press below.
        var byButton = Output.Played.Select(p => p.Sound).ToList();
        Assert.Equal(["button"], byButton);

        Tap("HomeWindow/Settings");
        Host.RunSeconds(1);
        Output.Clear();
        Back();
        Host.RunSeconds(1);
        // Shows that the key really closed the popup, so the click heard belongs to a closing.
        Assert.False(Find("SettingWindow").GetComponent<CanvasGroup>()!.Interactable);
        Assert.Equal(byButton, Output.Played.Select(p => p.Sound));

        Output.Clear();
        // The popup is already closed, so this press has nothing left to close.
        Back();
        Assert.Empty(Output.Played);
    }

    /// <summary>
    /// A rival's finish and the player's death both count as a loss; only the player's own finish
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(GameEventType.PlayerReachGoal, "won")]
    [InlineData(GameEventType.EnemyReachGoal, "lost")]
    [InlineData(GameEventType.PlayerDeath, "lost")]
    public void Once_the_level_is_decided_the_benches_saw_on_unheard(GameEventType ending, string result)
    {
        _context.BootToHome();
        StartRace();
        AddBot();
        var saw = Bank.Id(GameSound.Saw);
        var started = Host.Time.TimeAsDouble;
        // Waits for a saw to be sounding at least 12 s into the race, so that the ending has one
        // to cut; 3000 frames is 60 s.
        Assert.True(Host.RunUntil(() => Host.Time.TimeAsDouble > started + 12 && Bank.Mixer.PlayingCount(saw) > 0, 3000), "no bench was sawing mid-race");
        var sawing = Bank.Mixer.PlayingCount(saw);
        var stopped = Output.Stopped.Count(s => s == "saw");
        var sawnAfter = 0;
        var benches = new List<CraftBench>();
        Host.FindObjectsOfType(benches);
        // Subscribed with no frame run before the ending is triggered, so planks sawn earlier in
        // the race are not counted.
        foreach (var bench in benches) bench.PlankSawn += _ => sawnAfter++;

        InGameEvents.Trigger(ending);
        // Taken after the trigger, so the result sound lies just before this index and the check
        // at the end skips it.
        var decidedAt = Output.Played.Count;

        Assert.Equal(0, Bank.Mixer.PlayingCount(saw));
        // The saws must be cut off by the ending: with 3 saw stops before and 2 still sawing, 5
        // now.
        Assert.Equal(stopped + sawing, Output.Stopped.Count(s => s == "saw"));
        Assert.Equal(result, Output.Played[^1].Sound);
        Host.RunSeconds(8);
        Assert.True(sawnAfter > 0, "no bench sawed after the end, so nothing here was tried");
        // Only the sounds of work are forbidden after the end; others may still play.
        string[] work = ["chop", "stack", "saw", "plank", "knock"];
        Assert.DoesNotContain(Output.Played.Skip(decidedAt).Select(p => p.Sound), work.Contains);
    }

    [Fact]
    public void Nothing_plays_while_the_loading_cover_shows_at_all()
    {
        _context.Boot();
        Host.RunSeconds(0.6);
        // Guards the check below: with the cover already gone, silence would prove nothing about
        // it.
        Assert.True(LoadingWindow.Instance.CanvasGroup.Alpha > 0f, "the cover was already gone");

        InGameEvents.Trigger(GameEventType.CoinPicked);
        Assert.Empty(Output.Played);

        Host.RunSeconds(GameTestContext.LOADING_SECONDS);
        Assert.Equal(0f, LoadingWindow.Instance.CanvasGroup.Alpha);
        InGameEvents.Trigger(GameEventType.CoinPicked);
        // The same event now sounds exactly once, which shows that the cover caused the silence
        // before and that the earlier chime was dropped, not delayed.
        Assert.Equal("coin", Assert.Single(Output.Played).Sound);
    }
}
