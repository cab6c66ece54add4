/*
 * Boots the game to its home screen, clears a level, and compares three things: the clear count in
 * memory, the notices on screen and the count a fresh launch reads back. Faults come from a store
 * wrapper that throws on request, or from folders and broken text placed where data files belong.
 * A fault meant for the start must be set up before Launch, because booting loads the records and
 * builds the notices. StoredClears relaunches the context, so it follows the checks on the running
 * game.
 */
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Save;

/// <summary>
/// Progress through the real launch path when the data folder misbehaves: saves that fail, analytics
/// that cannot be written, counts at their largest. A clear is never lost without the player being told.
/// </summary>
public sealed class ProgressFaultTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public void Dispose() => _context.Dispose();

    private void Launch()
    {
        _context.BootToHome();
    }

    /// <summary>Wins the level at the goal line and takes the reload its continue button asks for.</summary>
    private void ClearAndReload()
    {
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        GameManager.ReloadMainScene();
        // The reloaded scene needs frames to run before its notice window and level can be
        // examined or cleared again.
        _context.Host.RunSeconds(2);
    }

    /// <summary>
    /// Counts from disk, not from memory. The bare Relaunch also goes back to the plain store,
    /// which is why a record that FailingStore refused to read can still be counted here.
    /// </summary>
    private int StoredClears()
    {
        _context.Relaunch();
        Launch();
        return SaveDataManager.Instance.Data.ClearCount;
    }

    /// <summary>
    /// Hidden messages are included. A missing window would throw, so an empty result means the
    /// window is there and holds no message.
    /// </summary>
    private string[] NoticesShown() =>
        _context.Host.FindObjectOfType<NoticeWindow>()!.GetComponentsInChildren<SystemMessageText>(includeInactive: true)
            .Select(m => m.Text!.Text).ToArray();

    private string[] Translated(params string[] terms) => terms.Select(_context.Platform.Localization.Translate).ToArray();

    /// <summary>The real store, whose reads or writes fail as asked, the way a full or forbidden disk fails them.</summary>
    private sealed class FailingStore(IKeyValueStore inner) : IKeyValueStore
    {
        /// <summary>
        /// Can be switched during a run, so a test can let saves fail, recover and fail again.
        /// ReadsFail is fixed when the store is made, since the records are read at launch.
        /// </summary>
        public bool WritesFail { get; set; }
        public bool ReadsFail { get; init; }

        public string Folder => inner.Folder;
        public bool Contains(string key) => inner.Contains(key);

        public bool TryRead(string key, out string record)
        {
            if (ReadsFail) throw new IOException($"Could not read '{key}': Permission denied");
            return inner.TryRead(key, out record);
        }

        public void Write(string key, string record)
        {
            if (WritesFail) throw new IOException("No space left on device");
            inner.Write(key, record);
        }

        public bool Delete(string key) => inner.Delete(key);

        /// <summary>
        /// Copying a record means reading it, so the backup fails together with the read and the
        /// manager can neither load the record nor set it aside.
        /// </summary>
        public string? BackUp(string key) => ReadsFail ? throw new IOException($"Could not keep a copy of '{key}': Permission denied") : inner.BackUp(key);
    }

    /// <summary>
    /// The analytics that write to the data folder, so a folder at the file's path makes their
    /// writes fail.
    /// </summary>
    private IAnalytics DesktopAnalytics() =>
        PlatformServices.CreateDesktop(_context.DataFolder, RepoPaths.GameAssets, _context.Device).Analytics;

    /// <summary>One way the data folder lets the game down, and what the player must see and keep.</summary>
    public sealed record FolderFault(
        string Name, Action<ProgressFaultTests> Make, string[] NoticesAtStart, string[] NoticesAfterTheSave, int ClearsKept, int PreferenceBackups = 0)
    {
        /// <summary>
        /// Gives the test case a short display name in place of the record's full list of
        /// properties.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<FolderFault> FolderFaults => new()
    {
        new("the progress record is a folder",
            test => Directory.CreateDirectory(Path.Combine(test._context.DataFolder, "store", "SaveData.json")),
            [SaveDataManager.PROGRESS_NOT_KEPT_TERM], [], ClearsKept: 0),
        // Root reads every file, so the forbidden read is played by the store.
        new("the progress record cannot be read",
            test =>
            {
                // Stored while the store still works. The 5 must survive: the game then plays on
                // from a new record, and saving that one over the unread record would leave 1.
                test._context.Platform.Store.Write(SaveDataManager.SaveDataKey, """{"ClearCount": 5}""");
                test._context.Relaunch(inner => new FailingStore(inner) { ReadsFail = true });
            },
            [SaveDataManager.PROGRESS_NOT_KEPT_TERM], [], ClearsKept: 5),
        new("the store cannot be written",
            test => test._context.Relaunch(inner => new FailingStore(inner) { WritesFail = true }),
            [], [SaveDataManager.SAVE_FAILED_TERM], ClearsKept: 0),
        new("the analytics file is a folder",
            test =>
            {
                Directory.CreateDirectory(Path.Combine(test._context.DataFolder, "analytics.jsonl"));
                test._context.RelaunchWithAnalytics(PlatformServices.CreateDesktop(test._context.DataFolder, RepoPaths.GameAssets, test._context.Device).Analytics);
            },
            [], [], ClearsKept: 1),
        new("the preferences file is broken",
            test =>
            {
                // JSON cut off after its first key. The relaunch that follows makes the
                // preferences be read again from this text.
                File.WriteAllText(Path.Combine(test._context.DataFolder, "preferences.json"), "{\"Ints\":");
                test._context.Relaunch();
            },
            [], [], ClearsKept: 1, PreferenceBackups: 1),
    };

    [Theory]
    [MemberData(nameof(FolderFaults))]
    public void A_fault_in_the_data_folder_never_stops_play_and_the_player_hears_when_progress_is_not_kept(FolderFault fault)
    {
        fault.Make(this);

        Launch();
        Assert.Equal(Translated(fault.NoticesAtStart), NoticesShown());
        ClearAndReload();
        // The count in memory is 1 under every fault, even where 5 is stored, because an unread
        // record leaves play starting from zero.
        Assert.Equal(1, SaveDataManager.Instance.Data.ClearCount);
        Assert.Equal(Translated(fault.NoticesAfterTheSave), NoticesShown());

        Assert.Equal(fault.ClearsKept, StoredClears());
        // Two launches have passed by now, so a count of 1 also shows that the broken file was not
        // set aside again by the second.
        Assert.Equal(fault.PreferenceBackups, Directory.GetFiles(_context.DataFolder, "preferences.corrupt-*.json").Length);
    }

    [Fact]
    public void The_first_failed_save_of_a_run_tells_the_player_once_and_a_good_save_ends_it()
    {
        FailingStore? store = null;
        _context.Relaunch(inner => store = new FailingStore(inner));
        Launch();
        store!.WritesFail = true;

        ClearAndReload();
        Assert.Equal(Translated(SaveDataManager.SAVE_FAILED_TERM), NoticesShown());
        // Failing again, in the background and at the next reload, says nothing new.
        _context.Host.LoseFocus();
        _context.Host.ReturnFocus();
        ClearAndReload();
        Assert.Empty(NoticesShown());

        store.WritesFail = false;
        ClearAndReload();
        Assert.Empty(NoticesShown());
        // The two clears whose saves failed stayed in memory, and the third save wrote the whole
        // record, so all three are counted.
        Assert.Equal(3, SaveDataManager.Instance.Data.ClearCount);

        // A good save came in between, so this failure starts a new run and is told again, this
        // time from a focus loss without a reload.
        store.WritesFail = true;
        _context.Host.LoseFocus();
        _context.Host.RunFrames(2);
        Assert.Equal(Translated(SaveDataManager.SAVE_FAILED_TERM), NoticesShown());
        Assert.Equal(3, StoredClears());
    }

    [Theory]
    [InlineData(false)] // the file is a folder before the first frame's start report
    [InlineData(true)] // the file turns into a folder during the level, before the goal line's report
    public void Analytics_that_cannot_be_written_never_stop_play_and_the_clear_is_kept(bool failsAtTheGoal)
    {
        var analyticsFile = Path.Combine(_context.DataFolder, "analytics.jsonl");
        if (!failsAtTheGoal) Directory.CreateDirectory(analyticsFile);
        _context.RelaunchWithAnalytics(DesktopAnalytics());

        Launch();
        Assert.True(GameManager.IsTutorialLevel);
        if (failsAtTheGoal)
        {
            // Shows that analytics were being written until now, so the failure begins with the
            // goal line's report.
            Assert.Contains("game_started", File.ReadAllText(analyticsFile), StringComparison.Ordinal);
            File.Delete(analyticsFile);
            Directory.CreateDirectory(analyticsFile);
        }
        ClearAndReload();

        Assert.Equal(1, SaveDataManager.Instance.Data.ClearCount);
        Assert.Empty(NoticesShown());
        Assert.Equal(1, StoredClears());
    }

    [Fact]
    public void A_clear_at_the_largest_count_keeps_the_count_and_the_next_level_builds_a_stage()
    {
        // The coins start ten below the limit, so a reward above 10 would overflow an int unless
        // the sum is capped.
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, $$"""{"ClearCount": {{int.MaxValue}}, "StoredCoin": {{int.MaxValue - 10}}}""");
        Launch();

        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        _context.Host.RunSeconds(1);
        GameManager.ReloadMainScene();
        _context.Host.RunSeconds(2);

        var data = SaveDataManager.Instance.Data;
        Assert.Equal((int.MaxValue, int.MaxValue), (data.ClearCount, data.StoredCoin));
        Assert.Equal(int.MaxValue % StageCatalog.Templates.Count, _context.Host.FindObjectOfType<StageGenerator>()!.CurrentStageIndex);
        Assert.NotNull(_context.Host.FindObjectOfType<StageGenerator>()!.GeneratedStage);
        // The label shows the clear count plus one: 2147483647 + 1 no longer fits an int and would
        // turn negative without wider arithmetic.
        Assert.Equal("Level 2147483648", LevelLabel.For(_context.Host));
        Assert.Equal(int.MaxValue, StoredClears());
    }
}
