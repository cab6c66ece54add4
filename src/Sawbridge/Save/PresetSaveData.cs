using System.Globalization;
using Sawbridge.Core;

namespace Sawbridge.Save;

/// <summary>
/// The named tuning presets of the debug tools; names are unique and case-sensitive, and the presets
/// keep the order they were created in, through deletes and through storage.
/// </summary>
public sealed class PresetSaveData
{
    public const string DEFAULT_PRESET_NAME = "Default";

    // A plain dictionary hands a deleted preset's slot to the next one added, which would then list before older ones.
    public OrderedDictionary<string, DebugSettings> DebugSettingPresets { get; set; } = new(StringComparer.Ordinal);

    public string CurrentPresetName { get; set; } = DEFAULT_PRESET_NAME;

    /// <summary>A copy of the named preset.</summary>
    /// <exception cref="KeyNotFoundException">No preset has that name.</exception>
    public DebugSettings GetDebugPreset(string presetName) => DebugSettingPresets[presetName];

    /// <summary>Stores a copy under the name, replacing a preset of that name.</summary>
    public void AddDebugPreset(string presetName, DebugSettings settings)
    {
        DebugSettingPresets[presetName] = settings;
        Logger.Info("Preset Added. Count->" + DebugSettingPresets.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void DeleteDebugPreset(string presetName) => DebugSettingPresets.Remove(presetName);

    public bool HasDebugPreset(string presetName) => DebugSettingPresets.ContainsKey(presetName);
}
