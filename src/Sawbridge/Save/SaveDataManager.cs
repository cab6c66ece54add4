using Sawbridge.Core;

namespace Sawbridge.Save;

/// <summary>
/// Holds the one live progress record and the preset record for the whole run. Loads both when
/// created, and stores the progress when the app goes to the background, when it quits, and
/// whenever asked (the game saves before every reload of the level). What the player must hear
/// about their progress (a record that could not be read, a save that failed) waits as a notice
/// for the notice layer to show.
/// </summary>
public sealed class SaveDataManager : SingletonComponent<SaveDataManager>, IGameProgress
{
    public const string SaveDataKey = "SaveData";
    public const string PresetSaveDataKey = "PresetSaveData";

    /// <summary>The stored progress could not be read; it was kept aside and a new game begins.</summary>
    public const string PROGRESS_RESET_TERM = "Notice/ProgressReset";

    /// <summary>The stored progress could not be read nor kept aside, so this run's progress is not saved.</summary>
    public const string PROGRESS_NOT_KEPT_TERM = "Notice/ProgressNotKept";

    /// <summary>A save failed (a full disk, a read-only folder).</summary>
    public const string SAVE_FAILED_TERM = "Notice/SaveFailed";

    private readonly Queue<string> _notices = new();
    private SaveData _saveData = new();
    private PresetSaveData _presetSaveData = new();

    // False while an unreadable record that could not be kept aside sits under the key: writing would destroy it.
    private bool _mayWriteSaveData = true;
    private bool _mayWritePresetData = true;

    // The player has been told that progress is not reaching storage; cleared by the next good save.
    private bool _saveFailing;

    /// <summary>The live progress record, shared by reference with every reader.</summary>
    public SaveData Data => _saveData;

    public PresetSaveData PresetData => _presetSaveData;

    int IGameProgress.ClearCount => _saveData.ClearCount;

    bool IGameProgress.ShouldTrackLevelStart
    {
        get => _saveData.ShouldTrackLevelStart;
        set => _saveData.ShouldTrackLevelStart = value;
    }

    bool IGameProgress.HapticEnabled => _saveData.HapticEnabled;

    long IGameProgress.LevelNumber => _saveData.LevelNumber();

    void IGameProgress.IncrementClearCount() => _saveData.IncrementClearCount();

    protected override void OnCreate()
    {
        base.OnCreate();
        // A copy brought along by a reloaded scene goes at the end of this frame: reading the store
        // again would set an unreadable record aside a second time.
        if (InstanceOrNull != this) return;
        Load();
        // Stored presets are read back too, so that saving one never wipes the earlier ones.
        LoadPresetData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) TrySave();
    }

    protected override void OnApplicationQuit() => TrySave();

    /// <summary>
    /// Replaces the live record with the stored one, or with a new one if nothing usable is stored. An
    /// unreadable record is kept aside and replaced by the new one at once; one that cannot be kept aside
    /// is left alone, and the new record then lives in memory only for this run.
    /// </summary>
    public void Load()
    {
        Logger.Info("SaveDataManager: Load Data");
        var (stored, state) = StoredRecord.Read(Host.Platform.Store, SaveDataKey, SaveJsonContext.Default.SaveData);
        var data = stored ?? new SaveData();
        if (data.ClearCount < 0)
        {
            // A negative count would pick a negative stage index on every launch.
            Logger.Warning($"SaveDataManager: stored ClearCount {data.ClearCount} is below zero; it is read as 0");
            data.ClearCount = 0;
        }
        if (data.StoredCoin < 0)
        {
            Logger.Warning($"SaveDataManager: stored StoredCoin {data.StoredCoin} is below zero; it is read as 0");
            data.StoredCoin = 0;
        }
        _saveData = data;
        _mayWriteSaveData = state != StoredRecordState.LeftInPlace;
        switch (state)
        {
            case StoredRecordState.SetAside:
                _notices.Enqueue(PROGRESS_RESET_TERM);
                // The broken record is safe in its backup; a good one in its place is not set aside again at the next start.
                TrySave();
                break;
            case StoredRecordState.LeftInPlace:
                _notices.Enqueue(PROGRESS_NOT_KEPT_TERM);
                // The player knows already; the saves that fail from now on add nothing.
                _saveFailing = true;
                break;
        }
    }

    /// <summary>
    /// Stores the live record, replacing what was stored. A failing store throws <see cref="IOException"/>,
    /// and so does a record that must not be overwritten (see <see cref="Load"/>).
    /// </summary>
    public void Save()
    {
        Logger.Info("SaveDataManager: Save Data");
        if (!_mayWriteSaveData)
            throw new IOException($"the unreadable \"{SaveDataKey}\" in {Host.Platform.Store.Folder} could not be kept aside, so it is not overwritten; move it away to save again");
        StoredRecord.Write(Host.Platform.Store, SaveDataKey, _saveData, SaveJsonContext.Default.SaveData);
    }

    /// <summary>
    /// Saves, and on a failing store (a full disk, a read-only folder) logs the error and goes on: the
    /// last good record stays on disk, and the game must not get stuck behind its loading cover. The
    /// first failure after a good save leaves a notice for the player.
    /// </summary>
    public bool TrySave()
    {
        try
        {
            Save();
            _saveFailing = false;
            return true;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"SaveDataManager: the progress could not be saved ({fault.Message})");
            if (!_saveFailing) _notices.Enqueue(SAVE_FAILED_TERM);
            _saveFailing = true;
            return false;
        }
    }

    /// <summary>
    /// Takes the oldest notice for the player, a translation term; false when there is none. Allocates nothing,
    /// so the notice layer may ask every frame.
    /// </summary>
    public bool TryTakeNotice(out string term) => _notices.TryDequeue(out term!);

    /// <summary>Removes the stored record; the live one is untouched until the next <see cref="Load"/>.</summary>
    public void DeleteAll()
    {
        Logger.Info("SaveDataManager: Delete Data");
        Host.Platform.Store.Delete(SaveDataKey);
    }

    /// <summary>
    /// Replaces the preset record with the stored one, or with a new one if nothing usable is stored; an
    /// unreadable record is kept aside as the progress record is. A current name that names no stored
    /// preset falls back to "Default".
    /// </summary>
    public void LoadPresetData()
    {
        Logger.Info("SaveDataManager: Load Preset Data");
        var (stored, state) = StoredRecord.Read(Host.Platform.Store, PresetSaveDataKey, SaveJsonContext.Default.PresetSaveData);
        var presets = stored ?? new PresetSaveData();
        if (!presets.HasDebugPreset(presets.CurrentPresetName) && presets.CurrentPresetName != PresetSaveData.DEFAULT_PRESET_NAME)
        {
            Logger.Warning($"SaveDataManager: the current preset \"{presets.CurrentPresetName}\" is not stored; \"{PresetSaveData.DEFAULT_PRESET_NAME}\" is current instead");
            presets.CurrentPresetName = PresetSaveData.DEFAULT_PRESET_NAME;
        }
        _presetSaveData = presets;
        _mayWritePresetData = state != StoredRecordState.LeftInPlace;
        if (state == StoredRecordState.SetAside) TrySavePresetData();
    }

    /// <summary>
    /// Stores the preset record; on a failing store logs the error and returns false, the record staying
    /// in memory for the next save.
    /// </summary>
    public bool TrySavePresetData()
    {
        try
        {
            SavePresetData();
            return true;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"SaveDataManager: the presets could not be saved ({fault.Message})");
            return false;
        }
    }

    /// <summary>Stores the preset record; a failing store throws <see cref="IOException"/>.</summary>
    public void SavePresetData()
    {
        Logger.Info("SaveDataManager: Save Preset Data");
        if (!_mayWritePresetData)
            throw new IOException($"the unreadable \"{PresetSaveDataKey}\" in {Host.Platform.Store.Folder} could not be kept aside, so it is not overwritten; move it away to save again");
        StoredRecord.Write(Host.Platform.Store, PresetSaveDataKey, _presetSaveData, SaveJsonContext.Default.PresetSaveData);
    }

    public void DeleteAllPresetData()
    {
        Logger.Info("SaveDataManager: Delete All Preset Data");
        Host.Platform.Store.Delete(PresetSaveDataKey);
    }
}
