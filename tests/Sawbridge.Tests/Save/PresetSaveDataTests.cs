/*
 * Checks debug presets as they pass between a manager's memory and the preset file on disk. A test
 * starts a SaveDataManager, changes its PresetData, and where storage matters it saves, relaunches
 * the shared context and starts another manager, so that the values compared come from the file.
 * Records that are broken, or that name a current preset nobody stored, are put in place before
 * the start that has to cope with them.
 */
using Sawbridge.Engine.Rendering;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Save;

public sealed class PresetSaveDataTests : IDisposable
{
    private readonly GameTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Reads the static Instance straight after adding the component, with no frame run in between,
    /// so the manager must register itself and load its records while it is being added.
    /// </summary>
    private SaveDataManager StartManager()
    {
        _context.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        return SaveDataManager.Instance;
    }

    /// <summary>
    /// Only the field of view varies, which tells presets apart. Tests compare a loaded preset with
    /// a fresh Tuned(90), so DebugSettings must compare by value.
    /// </summary>
    private static DebugSettings Tuned(float fov) => new()
    {
        ShowAllUI = true,
        EnableFog = true,
        FogColor = new Color(0.25f, 0.5f, 0.75f, 1f),
        PlayingCamFOV = fov,
        PlayingCamRotX = 42.5f,
    };

    [Fact]
    public void A_new_preset_record_is_empty_with_Default_current()
    {
        var presets = StartManager().PresetData;

        Assert.Empty(presets.DebugSettingPresets);
        Assert.Equal("Default", presets.CurrentPresetName);
    }

    [Fact]
    public void Presets_are_copies_and_adding_logs_the_count()
    {
        var presets = StartManager().PresetData;
        var settings = Tuned(60);

        presets.AddDebugPreset("A", settings);
        // The argument is changed to 10 after adding and the returned preset to 20 after reading.
        // The stored one must still say 60, so copies are made both on the way in and on the way
        // out.
        settings.PlayingCamFOV = 10;
        var read = presets.GetDebugPreset("A");
        read.PlayingCamFOV = 20;
        // Differs from "A" only in case and must count as a second preset, which gives the 2 in
        // the log line.
        presets.AddDebugPreset("a", Tuned(70));

        Assert.Equal(60, presets.GetDebugPreset("A").PlayingCamFOV);
        Assert.Equal(2, presets.DebugSettingPresets.Count);
        Assert.Contains("<color=#0080ff>[INFO]</color> Preset Added. Count->2", _context.LogLines);
        // Deleting an unknown name is accepted quietly, while asking for one throws.
        presets.DeleteDebugPreset("missing");
        Assert.Throws<KeyNotFoundException>(() => presets.GetDebugPreset("missing"));
    }

    [Fact]
    public void Stored_presets_load_at_start_so_a_later_save_keeps_the_earlier_ones()
    {
        var manager = StartManager();
        manager.PresetData.AddDebugPreset("Default", Tuned(60));
        manager.PresetData.AddDebugPreset("Wide", Tuned(90));
        manager.PresetData.CurrentPresetName = "Wide";
        manager.SavePresetData();

        _context.Relaunch();
        var again = StartManager();
        // Adds to what the second launch loaded. Were the stored presets not read at start, the
        // save below would leave Narrow alone in the file.
        again.PresetData.AddDebugPreset("Narrow", Tuned(40));
        again.SavePresetData();
        _context.Relaunch();
        var presets = StartManager().PresetData;

        Assert.Equal(["Default", "Wide", "Narrow"], presets.DebugSettingPresets.Keys);
        Assert.Equal("Wide", presets.CurrentPresetName);
        Assert.Equal(Tuned(90), presets.GetDebugPreset("Wide"));
    }

    private string StoredPresetFile => Path.Combine(_context.DataFolder, "store", "PresetSaveData.json");

    [Fact]
    public void Presets_keep_their_creation_order_through_a_delete_and_storage()
    {
        var presets = StartManager().PresetData;
        presets.AddDebugPreset("Default", Tuned(60));
        presets.AddDebugPreset("A", Tuned(61));
        presets.AddDebugPreset("B", Tuned(62));
        presets.DeleteDebugPreset("A");
        // A plain Dictionary may reuse the slot a removed entry left and list C before B, so this
        // add after a delete is what puts the order at risk.
        presets.AddDebugPreset("C", Tuned(63));
        Assert.Equal(["Default", "B", "C"], presets.DebugSettingPresets.Keys);
        SaveDataManager.Instance.SavePresetData();

        _context.Relaunch();

        Assert.Equal(["Default", "B", "C"], StartManager().PresetData.DebugSettingPresets.Keys);
    }

    /// <summary>
    /// The cases are JSON cut short, a preset name given twice, a list in place of the record, and
    /// text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"DebugSettingPresets\": ")]
    [InlineData("{ \"DebugSettingPresets\": { \"A\": {}, \"A\": {} } }")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"DebugSettingPresets\": { \"A\": { \"PlayingCamFOV\": \"wide\" } } }")]
    public void An_unreadable_record_is_kept_aside_and_a_fresh_store_starts(string broken)
    {
        // The broken text goes to disk directly, before a manager has used the store, so the
        // folder is created here first.
        Directory.CreateDirectory(Path.GetDirectoryName(StoredPresetFile)!);
        File.WriteAllText(StoredPresetFile, broken);

        var presets = StartManager().PresetData;

        Assert.Empty(presets.DebugSettingPresets);
        Assert.Equal("Default", presets.CurrentPresetName);
        var backup = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StoredPresetFile)!, "PresetSaveData.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(backup));
        Assert.Contains(_context.LogLines, l => l.Contains("[WARNING]", StringComparison.Ordinal) && l.Contains("\"PresetSaveData\" could not be read", StringComparison.Ordinal));
        // A second launch must find nothing left to set aside, so the backup count stays at one.
        _context.Relaunch();
        StartManager();
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StoredPresetFile)!, "PresetSaveData.corrupt-*"));
    }

    /// <summary>
    /// An unknown name, an empty one and one that differs only in case are treated alike: the
    /// current name falls back and the presets stay.
    /// </summary>
    [Theory]
    [InlineData("Gone")]
    [InlineData("")]
    [InlineData("default")]
    public void A_current_name_that_is_not_stored_falls_back_to_Default(string current)
    {
        var manager = StartManager();
        manager.PresetData.AddDebugPreset("Default", Tuned(60));
        manager.PresetData.AddDebugPreset("A", Tuned(70));
        manager.PresetData.CurrentPresetName = current;
        manager.SavePresetData();

        _context.Relaunch();
        var presets = StartManager().PresetData;

        Assert.Equal("Default", presets.CurrentPresetName);
        Assert.Equal(["Default", "A"], presets.DebugSettingPresets.Keys);
        Assert.Contains(_context.LogLines, l => l.Contains("[WARNING]", StringComparison.Ordinal) && l.Contains($"\"{current}\" is not stored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_keeps_the_change_for_the_next_save_and_logs_it()
    {
        WriteFailingStore? store = null;
        _context.Relaunch(inner => store = new WriteFailingStore(inner));
        var manager = StartManager();
        manager.PresetData.AddDebugPreset("Default", Tuned(60));
        // Writes fail only from here on, after the manager has started and the preset is in
        // memory.
        store!.WritesFail = true;

        Assert.False(manager.TrySavePresetData());
        Assert.Contains(_context.LogLines, l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains("presets could not be saved (No space left on device)", StringComparison.Ordinal));
        Assert.False(File.Exists(StoredPresetFile));
        Assert.Equal(Tuned(60), manager.PresetData.GetDebugPreset("Default"));

        store.WritesFail = false;
        // Nothing is added again before this retry: the preset it writes is the one the failed
        // save left in memory.
        Assert.True(manager.TrySavePresetData());
        _context.Relaunch();
        Assert.Equal(Tuned(60), StartManager().PresetData.GetDebugPreset("Default"));
    }
}
