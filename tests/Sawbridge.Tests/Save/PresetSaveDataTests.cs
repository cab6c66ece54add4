using Sawbridge.Engine.Rendering;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Save;

public sealed class PresetSaveDataTests : IDisposable
{
    private readonly GameTestContext _context = new();

    public void Dispose() => _context.Dispose();

    private SaveDataManager StartManager()
    {
        _context.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        return SaveDataManager.Instance;
    }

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
        settings.PlayingCamFOV = 10;
        var read = presets.GetDebugPreset("A");
        read.PlayingCamFOV = 20;
        presets.AddDebugPreset("a", Tuned(70));

        Assert.Equal(60, presets.GetDebugPreset("A").PlayingCamFOV);
        Assert.Equal(2, presets.DebugSettingPresets.Count);
        Assert.Contains("<color=#0080ff>[INFO]</color> Preset Added. Count->2", _context.LogLines);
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
        again.PresetData.AddDebugPreset("Narrow", Tuned(40));
        again.SavePresetData();
        _context.Relaunch();
        var presets = StartManager().PresetData;

        Assert.Equal(["Default", "Wide", "Narrow"], presets.DebugSettingPresets.Keys);
        Assert.Equal("Wide", presets.CurrentPresetName);
        Assert.Equal(Tuned(90), presets.GetDebugPreset("Wide"));
    }
}
