using Sawbridge.Core;

namespace Sawbridge.Save;

/// <summary>
/// Holds the one live progress record and the preset record for the whole run. Loads both when
/// created, and stores the progress when the app goes to the background, when it quits, and
/// whenever asked (the game saves before every reload of the level).
/// </summary>
public sealed class SaveDataManager : SingletonComponent<SaveDataManager>
{
    public const string SaveDataKey = "SaveData";
    public const string PresetSaveDataKey = "PresetSaveData";

    private SaveData _saveData = new();
    private PresetSaveData _presetSaveData = new();

    /// <summary>The live progress record, shared by reference with every reader.</summary>
    public SaveData Data => _saveData;

    public PresetSaveData PresetData => _presetSaveData;

    protected override void OnCreate()
    {
        base.OnCreate();
        Load();
        // Stored presets are read back too, so that saving one never wipes the earlier ones.
        LoadPresetData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) TrySave();
    }

    protected override void OnApplicationQuit() => TrySave();

    /// <summary>Replaces the live record with the stored one, or with a new one if nothing usable is stored.</summary>
    public void Load()
    {
        Logger.Info("SaveDataManager: Load Data");
        var data = StoredRecord.Read(Host.Platform.Store, SaveDataKey, SaveJsonContext.Default.SaveData) ?? new SaveData();
        if (data.ClearCount < 0)
        {
            // A negative count would pick a negative stage index on every launch.
            Logger.Warning($"SaveDataManager: stored ClearCount {data.ClearCount} is below zero; it is read as 0");
            data.ClearCount = 0;
        }
        _saveData = data;
    }

    /// <summary>Stores the live record, replacing what was stored. A failing store throws.</summary>
    public void Save()
    {
        Logger.Info("SaveDataManager: Save Data");
        StoredRecord.Write(Host.Platform.Store, SaveDataKey, _saveData, SaveJsonContext.Default.SaveData);
    }

    /// <summary>
    /// Saves, and on a failing store (a full disk, a read-only folder) logs the error and goes on: the
    /// last good record stays on disk, and the game must not get stuck behind its loading cover.
    /// </summary>
    public bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"SaveDataManager: the progress could not be saved ({fault.Message})");
            return false;
        }
    }

    /// <summary>Removes the stored record; the live one is untouched until the next <see cref="Load"/>.</summary>
    public void DeleteAll()
    {
        Logger.Info("SaveDataManager: Delete Data");
        Host.Platform.Store.Delete(SaveDataKey);
    }

    public void LoadPresetData()
    {
        Logger.Info("SaveDataManager: Load Preset Data");
        _presetSaveData = StoredRecord.Read(Host.Platform.Store, PresetSaveDataKey, SaveJsonContext.Default.PresetSaveData) ?? new PresetSaveData();
    }

    public void SavePresetData()
    {
        Logger.Info("SaveDataManager: Save Preset Data");
        StoredRecord.Write(Host.Platform.Store, PresetSaveDataKey, _presetSaveData, SaveJsonContext.Default.PresetSaveData);
    }

    public void DeleteAllPresetData()
    {
        Logger.Info("SaveDataManager: Delete All Preset Data");
        Host.Platform.Store.Delete(PresetSaveDataKey);
    }
}
