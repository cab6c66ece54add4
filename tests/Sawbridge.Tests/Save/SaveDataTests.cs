/*
 * Follows the progress record through its life in SaveDataManager: first values, saving, loading
 * in a new launch, deletion, repair and the limits of its counts. A stored text must be in place
 * before StartManager, because the manager loads while it starts; Relaunch followed by another
 * StartManager then shows what reached the disk. Two helpers separate the outcomes of a bad
 * record: an unreadable one leaves a backup and a warning, while one with a single bad count
 * leaves only the warning. The last tests cover saves on focus loss and quit, duplicate managers,
 * and the order of log lines and store calls.
 */
using Sawbridge.Engine.Platform;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Save;

public sealed class SaveDataTests : IDisposable
{
    private readonly GameTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Adding the component is enough to load both the progress and the preset record, so whatever
    /// the manager should find must be stored before this call.
    /// </summary>
    private SaveDataManager StartManager()
    {
        _context.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        return SaveDataManager.Instance;
    }

    private string StoreFile(string key) => Path.Combine(_context.Platform.Store.Folder, key + ".json");

    /// <summary>
    /// Matches the copies set aside for one key only, so a broken progress record is not confused
    /// with a broken preset record.
    /// </summary>
    private string[] Backups(string key) => Directory.GetFiles(_context.Platform.Store.Folder, key + ".corrupt-*");

    /// <summary>
    /// Evaluated anew at each use, so an assertion sees the warnings logged up to that moment.
    /// </summary>
    private IEnumerable<string> Warnings => _context.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    [Fact]
    public void A_first_launch_has_the_initial_values()
    {
        var data = StartManager().Data;

        Assert.Equal(0, data.ClearCount);
        Assert.Equal(0, data.StoredCoin);
        Assert.Equal([0], data.UnlockedCharSkins);
        Assert.Equal([0], data.UnlockedBodySkins);
        Assert.Equal([0], data.UnlockedCockpitSkins);
        Assert.Equal(0, data.CurrentCharSkinIndex);
        Assert.Equal(-1, data.PickedLevelIndex);
        Assert.Equal("", data.CurrentLevelName);
        Assert.True(data.HapticEnabled);
        Assert.True(data.SoundsEnabled);
        Assert.True(data.ShouldTrackLevelStart);
        Assert.Equal(1, data.CurrentLevelOfDefaultWeight);
        Assert.Equal(15894, data.CurrentRank);
        // A missing record is normal on a first launch and must not be reported like a broken one.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_saved_record_loads_back_as_it_was_in_a_new_process()
    {
        var data = StartManager().Data;
        data.IncrementClearCount();
        data.IncrementClearCount();
        data.StoredCoin = 250;
        data.UnlockedCharSkins.Add(1);
        data.CurrentCharSkinIndex = 1;
        data.HapticEnabled = false;
        data.UnlockedSpecialLevels.Add("Canyon");
        SaveDataManager.Instance.Save();

        // The new manager has only the file to go by, so the values compared below cannot be left
        // over from the objects changed above.
        _context.Relaunch();
        var loaded = StartManager().Data;

        Assert.Equal(2, loaded.ClearCount);
        Assert.Equal(250, loaded.StoredCoin);
        // The list's initial [0] must not be merged with what was stored.
        Assert.Equal([0, 1], loaded.UnlockedCharSkins);
        Assert.Equal(1, loaded.CurrentCharSkinIndex);
        Assert.False(loaded.HapticEnabled);
        Assert.Equal(["Canyon"], loaded.UnlockedSpecialLevels);
    }

    [Fact]
    public void The_record_is_stored_as_json_under_its_field_names()
    {
        StartManager().Data.StoredCoin = 7;
        SaveDataManager.Instance.Save();

        // Looks at the raw text because a save and a load would still agree after a field was
        // renamed, while records already stored under the old name would lose their value.
        var text = File.ReadAllText(StoreFile("SaveData"));

        Assert.Contains("\"StoredCoin\": 7", text, StringComparison.Ordinal);
        Assert.Contains("\"UnlockedCharSkins\"", text, StringComparison.Ordinal);
        Assert.Contains("\"CurrentRank\": 15894", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Delete_then_load_gives_a_new_record_and_delete_alone_keeps_the_live_one()
    {
        var manager = StartManager();
        manager.Data.StoredCoin = 90;
        manager.Save();

        manager.DeleteAll();
        // Deleting touches the store only. The live record keeps its 90 coins, and the next Save
        // writes it back.
        Assert.Equal(90, manager.Data.StoredCoin);
        Assert.False(_context.Platform.Store.Contains(SaveDataManager.SaveDataKey));
        manager.Save();
        Assert.True(_context.Platform.Store.Contains(SaveDataManager.SaveDataKey));

        manager.DeleteAll();
        // Load replaces the live record. With nothing stored it starts a new one, so the 90 coins
        // are gone only after this call.
        manager.Load();
        Assert.Equal(0, manager.Data.StoredCoin);
    }

    /// <summary>
    /// Covers text that is not whole JSON as well as valid JSON of the wrong shape. Even one wrong
    /// item or a fraction such as 1.5 makes the whole record unreadable, not just its field.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"ClearCount\": 4, \"StoredCoin\": 1")]
    [InlineData("not JSON", "hello, world")]
    [InlineData("wrong type", "{\"ClearCount\": \"four\"}")]
    [InlineData("a list, not a record", "[1, 2, 3]")]
    [InlineData("a list of the wrong items", "{\"UnlockedCharSkins\": [\"a\"]}")]
    [InlineData("a fraction for a whole number", "{\"StoredCoin\": 1.5}")]
    public void An_unreadable_record_starts_a_new_one_and_keeps_the_bytes_in_a_backup(string fault, string stored)
    {
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, stored);

        var data = StartManager().Data;

        Assert.Equal(0, data.ClearCount);
        var backup = Assert.Single(Backups("SaveData"));
        // The backup must hold the stored text unchanged, so that nothing in it is lost when the
        // new record is saved.
        Assert.Equal(stored, File.ReadAllText(backup));
        Assert.Single(Warnings, w => w.Contains("SaveData", StringComparison.Ordinal));
        // The label only names the case in the test results; this is the one place the body uses
        // it.
        Assert.False(string.IsNullOrEmpty(fault));
    }

    [Fact]
    public void A_second_unreadable_record_never_overwrites_the_first_backup()
    {
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, "first broken");
        StartManager();
        // The two starts follow each other within moments, so backup names must differ even when
        // they are made almost at the same time.
        _context.Relaunch();
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, "second broken");
        StartManager();

        // Sorted because a folder listing promises no order.
        var contents = Backups("SaveData").Select(File.ReadAllText).Order().ToArray();

        Assert.Equal(["first broken", "second broken"], contents);
    }

    [Fact]
    public void Missing_and_null_fields_take_their_initial_values_and_the_rest_are_kept()
    {
        // Null is treated like an absent field, for a number as well as for a list, and an unknown
        // field is ignored. None of them makes the record unreadable, so no backup is expected.
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey,
            "{\"ClearCount\": 3, \"StoredCoin\": null, \"UnlockedCharSkins\": null, \"HapticEnabled\": false, \"FieldOfANewerVersion\": 1}");

        var data = StartManager().Data;

        Assert.Equal(3, data.ClearCount);
        Assert.Equal(0, data.StoredCoin);
        Assert.Equal([0], data.UnlockedCharSkins);
        Assert.False(data.HapticEnabled);
        Assert.True(data.SoundsEnabled);
        Assert.Equal(15894, data.CurrentRank);
        Assert.Empty(Backups("SaveData"));
    }

    /// <summary>
    /// Only the negative field is corrected: -3 clears become 0 while the 12 coins beside them
    /// stay. The record was readable, so it is not set aside.
    /// </summary>
    [Theory]
    [InlineData("""{"ClearCount": -3, "StoredCoin": 12}""", 0, 12, "ClearCount")]
    [InlineData("""{"ClearCount": 4, "StoredCoin": -12}""", 4, 0, "StoredCoin")]
    public void A_negative_count_loads_as_zero_with_a_warning_and_the_rest_is_kept(string stored, int clears, int coins, string warnedField)
    {
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, stored);

        var data = StartManager().Data;

        Assert.Equal((clears, coins), (data.ClearCount, data.StoredCoin));
        Assert.Single(Warnings, w => w.Contains(warnedField, StringComparison.Ordinal));
        Assert.Empty(Backups("SaveData"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_clear_adds_one_and_stops_at_the_largest_count(int before, int after)
    {
        var data = new SaveData { ClearCount = before };

        data.IncrementClearCount();

        Assert.Equal(after, data.ClearCount);
        // The level number is one more than the clears and is computed as a long: at the largest
        // count it is 2147483648, which an int cannot hold.
        Assert.Equal(after + 1L, data.LevelNumber());
    }

    /// <summary>
    /// In the second case the plain int sum would pass the limit by 30 and wrap to a negative
    /// total; it stops at the limit instead. In the last, 30 - 50 gives -20, which is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 50)]
    [InlineData(int.MaxValue - 20, 50, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(30, -50, 0)]
    public void Coins_added_stay_between_zero_and_the_largest_total(int before, int amount, int after)
    {
        var data = new SaveData { StoredCoin = before };

        data.AddCoins(amount);

        Assert.Equal(after, data.StoredCoin);
    }

    [Fact]
    public void Going_to_the_background_saves_so_a_kill_afterwards_loses_nothing()
    {
        StartManager().Data.StoredCoin = 33;
        _context.Host.RunFrames(1);

        // The test calls neither Save nor Quit, so the 33 coins read after the relaunch are
        // expected from this focus loss.
        _context.Host.LoseFocus();
        _context.Relaunch();

        Assert.Equal(33, StartManager().Data.StoredCoin);
    }

    [Fact]
    public void Coming_back_saves_nothing_and_quitting_saves()
    {
        var manager = StartManager();
        _context.Host.ReturnFocus();
        // Shows two things at once: regaining focus writes nothing, and neither does starting a
        // manager with no record stored.
        Assert.False(_context.Platform.Store.Contains(SaveDataManager.SaveDataKey));

        manager.Data.StoredCoin = 5;
        _context.Host.Quit();

        Assert.True(_context.Platform.Store.TryRead(SaveDataManager.SaveDataKey, out var stored));
        Assert.Contains("\"StoredCoin\": 5", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_manager_brought_by_a_reloaded_scene_leaves_the_live_record_alone()
    {
        // Both scenes create a manager, so loading Main while the first one lives on brings a
        // second copy that has to give way.
        _context.Host.Scenes.Register("Launch", scene => scene.CreateObject("SaveDataManager").AddComponent<SaveDataManager>());
        _context.Host.Scenes.Register("Main", scene => scene.CreateObject("SaveDataManager").AddComponent<SaveDataManager>());
        _context.Host.Scenes.Load("Launch");
        _context.Host.RunFrames(1);
        var live = SaveDataManager.Instance.Data;
        live.StoredCoin = 500;

        _context.Host.Scenes.Load("Main");
        _context.Host.RunFrames(2);

        // Checks for the same object, because a record reloaded from the store could hold equal
        // values and still cut off code that kept a reference to the old one.
        Assert.Same(live, SaveDataManager.Instance.Data);
        Assert.Equal(500, SaveDataManager.Instance.Data.StoredCoin);
    }

    [Fact]
    public void A_second_manager_brought_by_a_reloaded_scene_never_reads_the_store()
    {
        var journal = new List<string>();
        _context.Relaunch(inner => new JournalingStore(inner, journal));
        // Goes through the journaling store and is noted there; clearing the journal below removes
        // this entry and those of the first start.
        _context.Platform.Store.Write(SaveDataManager.SaveDataKey, "broken");
        _context.Host.Scenes.Register("Launch", scene => scene.CreateObject("SaveDataManager").AddComponent<SaveDataManager>());
        _context.Host.Scenes.Register("Main", scene => scene.CreateObject("SaveDataManager").AddComponent<SaveDataManager>());
        _context.Host.Scenes.Load("Launch");
        _context.Host.RunFrames(1);
        journal.Clear();
        // Broken again, as if the first start could not replace it: a doomed copy must not set it aside a second time.
        File.WriteAllText(StoreFile("SaveData"), "broken");

        _context.Host.Scenes.Load("Main");
        _context.Host.RunFrames(2);

        // The journal notes reads, writes and deletes but not BackUp, so the backup count on the
        // next line covers that call.
        Assert.Empty(journal);
        Assert.Single(Backups("SaveData"));
    }

    /// <summary>Writes what the store is asked into the same journal as the log lines.</summary>
    private sealed class JournalingStore(IKeyValueStore inner, List<string> journal) : IKeyValueStore, ILogSink
    {
        public string Folder => inner.Folder;
        public bool Contains(string key) => inner.Contains(key);
        public bool TryRead(string key, out string record)
        {
            journal.Add("read " + key);
            return inner.TryRead(key, out record);
        }
        public void Write(string key, string record)
        {
            journal.Add("write " + key);
            inner.Write(key, record);
        }
        public bool Delete(string key)
        {
            journal.Add("delete " + key);
            return inner.Delete(key);
        }
        public string? BackUp(string key) => inner.BackUp(key);
        /// <summary>
        /// Implemented explicitly to keep it apart from the store's own Write. Log lines go in as
        /// they are, store calls as a verb and a key, so one list shows the order between them.
        /// </summary>
        void ILogSink.Write(LogLevel level, string text) => journal.Add(text);
    }

    [Fact]
    public void Each_operation_logs_its_line_before_it_uses_the_store()
    {
        var journal = new List<string>();
        JournalingStore? spy = null;
        _context.Relaunch(inner => spy = new JournalingStore(inner, journal));
        // Added before the manager starts, so that the lines logged while loading reach the
        // journal too.
        _context.Platform.Log.AddSink(spy!);
        var manager = StartManager();

        manager.Save();
        manager.DeleteAll();
        manager.SavePresetData();
        manager.DeleteAllPresetData();

        const string INFO = "<color=#0080ff>[INFO]</color> ";
        // The list must match exactly, so a log line moved behind its store call, or an additional
        // read, write or delete, fails the test. Starting loads progress first and presets second.
        Assert.Equal(
            [INFO + "SaveDataManager: Load Data", "read SaveData",
             INFO + "SaveDataManager: Load Preset Data", "read PresetSaveData",
             INFO + "SaveDataManager: Save Data", "write SaveData",
             INFO + "SaveDataManager: Delete Data", "delete SaveData",
             INFO + "SaveDataManager: Save Preset Data", "write PresetSaveData",
             INFO + "SaveDataManager: Delete All Preset Data", "delete PresetSaveData"],
            journal);
    }

    [Fact]
    public void Nothing_is_logged_in_a_release_build()
    {
        // A second context with its own host, disposed when the test ends. The manager started in
        // it loads and saves, operations that would log info lines in a development build.
        using var release = new GameTestContext(developmentBuild: false);
        release.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        SaveDataManager.Instance.Save();

        Assert.Empty(release.LogSink.Entries);
    }
}
