/*
 * Works the debug button and debug window from the home screen through DebugRig, then checks what
 * is shown, which presets SaveDataManager holds and what was logged. The constructor boots the
 * game to its home screen; a test then opens debug access by the long hold and the window by its
 * button. Relaunch followed by BootToHome acts as a new process over the same store. A reload of
 * the level stays in the same process, so the settings being edited live on.
 */
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Debug;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Debug;

/// <summary>The debug button and the tabbed debug window over the real level, through the pointer.</summary>
public sealed class DebugWindowTests : IDisposable
{
    /// <summary>
    /// Both texts are matched letter for letter against the log, so they must change together with
    /// the messages that the debug code writes.
    /// </summary>
    private const string CREATE_DEFAULT = "DEBUG MENU --> Create Default Setings";
    private const string LOAD_STORED = "DEBUG MENU --> Load Stored Settings";

    private readonly GameTestContext _context = new(step: 0.02);
    private readonly DebugRig _rig;

    public DebugWindowTests()
    {
        _context.BootToHome();
        _rig = new DebugRig(_context);
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Compares line endings because a prefix may stand before the message. Returning a count lets
    /// a test tell once from twice, and not just whether the line appeared.
    /// </summary>
    private int Logged(string line) => _context.LogLines.Count(l => l.EndsWith(line, StringComparison.Ordinal));

    [Fact]
    public void The_hold_shows_the_debug_button_on_every_level_and_the_first_opening_builds_Default_on_the_general_tab()
    {
        Assert.True(_rig.Hidden("DebugButtonWindow"));
        _rig.OpenDebugAccess();
        Assert.True(GameManager.IsRuntimeDebugEnabled);
        Assert.True(_rig.Shown("DebugButtonWindow"));
        Assert.True(_rig.Hidden("DebugWindow"));

        _rig.OpenDebugWindow();

        Assert.True(_rig.Shown("DebugWindow"));
        var window = _rig.Get<DebugWindow>("DebugWindow");
        Assert.Equal(DebugMenuTab.General, window.CurrentTab);
        Assert.Equal(1f, _rig.Get<CanvasGroup>(DebugRig.CARD + "GeneralView").Alpha);
        Assert.Equal(0f, _rig.Get<CanvasGroup>(DebugRig.CARD + "CameraView").Alpha);
        // A view at alpha 0 must not block input either, or it would catch presses meant for the
        // view on show.
        Assert.False(_rig.Get<CanvasGroup>(DebugRig.CARD + "CameraView").BlocksInput);
        Assert.Equal(1, Logged(CREATE_DEFAULT));
        var presets = SaveDataManager.Instance.PresetData;
        Assert.Equal(["Default"], presets.DebugSettingPresets.Keys);
        Assert.Equal("Default", presets.CurrentPresetName);
        Assert.True(DebugWindow.HasEditingSettings);
        // The first opening builds the preset and also takes it as the settings being edited, so
        // the two must be equal.
        Assert.Equal(presets.GetDebugPreset("Default"), DebugWindow.EditingSettings);

        _rig.Tap(DebugRig.CARD + "CameraTab");
        Assert.Equal(DebugMenuTab.Camera, window.CurrentTab);
        Assert.Equal(1f, _rig.Get<CanvasGroup>(DebugRig.CARD + "CameraView").Alpha);
        Assert.Equal(0f, _rig.Get<CanvasGroup>(DebugRig.CARD + "GeneralView").Alpha);

        _rig.Tap(DebugRig.CARD + "CloseButton");
        _rig.Host.RunSeconds(0.5);
        Assert.True(_rig.Hidden("DebugWindow"));

        _rig.Reload();
        Assert.True(_rig.Shown("DebugButtonWindow"));
        _rig.OpenDebugWindow();
        // The Camera tab was chosen before the reload, so General here shows that the choice is
        // not carried over to the new window.
        Assert.Equal(DebugMenuTab.General, _rig.Get<DebugWindow>("DebugWindow").CurrentTab);
        // Still one build and no load: the settings being edited outlived the reload, so this
        // opening had nothing to fetch.
        Assert.Equal(1, Logged(CREATE_DEFAULT));
        Assert.Equal(0, Logged(LOAD_STORED));
    }

    [Fact]
    public void A_new_process_loads_the_stored_current_preset_at_the_first_opening_and_never_again()
    {
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
        // The with expression copies the current settings and changes two values, so the Default
        // preset is left as it was.
        var tuned = DebugWindow.EditingSettings with { PlayingCamFOV = 33f, ShowCoin = false };
        SaveDataManager.Instance.PresetData.AddDebugPreset("A", tuned);
        SaveDataManager.Instance.PresetData.CurrentPresetName = "A";
        // Saved before the relaunch, because the next process knows only what is in the store.
        SaveDataManager.Instance.SavePresetData();

        _context.Relaunch();
        _context.BootToHome();
        // Booting alone loads no settings for editing; that waits until the window is first
        // opened.
        Assert.False(DebugWindow.HasEditingSettings);
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();

        // Zero although the first session built Default, so the lines counted here are those since
        // the relaunch.
        Assert.Equal(0, Logged(CREATE_DEFAULT));
        Assert.Equal(1, Logged(LOAD_STORED));
        Assert.Equal(tuned, DebugWindow.EditingSettings);
        _rig.Tap(DebugRig.CARD + "CloseButton");
        _rig.Host.RunSeconds(0.5);
        _rig.OpenDebugWindow();
        // Opening again in the same process must not load again, or stored values would replace
        // edits not yet saved.
        Assert.Equal(1, Logged(LOAD_STORED));
    }

    [Fact]
    public void A_store_without_Default_gets_it_built_and_keeps_its_other_presets_and_current_one()
    {
        var other = new DebugSettings { ShowAllUI = true, PlayingCamFOV = 70f };
        var presets = SaveDataManager.Instance.PresetData;
        // The window has not been opened yet, so the store gets A without a Default beside it.
        presets.AddDebugPreset("A", other);
        presets.CurrentPresetName = "A";
        SaveDataManager.Instance.SavePresetData();
        _context.Relaunch();
        _context.BootToHome();

        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();

        // Fetched again, since the variable still refers to the data from before the relaunch.
        presets = SaveDataManager.Instance.PresetData;
        // Default joins behind A and leaves A current. In an empty store, by contrast, it becomes
        // the current preset.
        Assert.Equal(["A", "Default"], presets.DebugSettingPresets.Keys);
        Assert.Equal("A", presets.CurrentPresetName);
        Assert.Equal(other, DebugWindow.EditingSettings);
        Assert.True(presets.GetDebugPreset("Default").ShowAllUI);
        Assert.True(presets.GetDebugPreset("Default").ShowEnv);
        Assert.True(presets.GetDebugPreset("Default").EnableCamShake);
        // The test itself saved nothing since Default was built, so finding it after another
        // relaunch shows that the opening wrote it to the store.
        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal(["A", "Default"], SaveDataManager.Instance.PresetData.DebugSettingPresets.Keys);
    }

    [Fact]
    public void Through_the_pointer_a_tuned_preset_created_as_A_is_current_and_applied_after_a_reload()
    {
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
        Assert.Equal(1, Logged(CREATE_DEFAULT));
        _rig.Tap(DebugRig.CARD + "CameraTab");
        var slider = _rig.Get<UISlider>(DebugRig.CARD + "CameraView/FieldofviewSlider");
        var track = _rig.Get<UIRect>(DebugRig.CARD + "CameraView/FieldofviewSlider").ScreenRect;
        // Presses at 80 percent of the track's width. The test reads back the value this gives,
        // checks it only roughly and then follows that same number through preset, reload and
        // camera.
        _rig.TapAt(new System.Numerics.Vector2(track.X + track.Width * 0.8f, track.Center.Y));
        var tuned = slider.Value;
        Assert.InRange(tuned, 80f, 110f);
        // The name field and the create button are on the General tab, so the tuned value must
        // also survive the change of tab.
        _rig.Tap(DebugRig.CARD + "GeneralTab");
        _rig.TypeInto(DebugRig.CARD + "GeneralView/PresetNameInput", "A");
        _rig.Tap(DebugRig.CARD + "GeneralView/CreateButton");
        _rig.Tap(DebugRig.CARD + "ReloadButton");
        _rig.Host.RunSeconds(2);

        Assert.Equal("A", SaveDataManager.Instance.PresetData.CurrentPresetName);
        Assert.Equal(tuned, SaveDataManager.Instance.PresetData.GetDebugPreset("A").PlayingCamFOV);
        // Read from the camera of the reloaded level and not from the settings, which shows that
        // the preset was really applied.
        Assert.Equal(tuned, _rig.Host.FindObjectOfType<Sawbridge.World.CameraRigController>()!.PlayingCam!.Lens.FieldOfView);
        Assert.True(_rig.Hidden("DebugWindow"));
        Assert.True(_rig.Shown("DebugButtonWindow"));
    }

    [Theory]
    [InlineData("GeneralView/PresetDropdown")]
    [InlineData("GeneralView/LanguageDropdown")]
    public void The_back_key_closes_an_open_dropdown_list_first_then_the_debug_window_and_the_home_screen_takes_presses_again(string dropdown)
    {
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
        var list = _rig.Get<UIDropdown>(DebugRig.CARD + dropdown);
        _rig.Tap(DebugRig.CARD + dropdown);
        Assert.True(list.IsExpanded);

        // This key press belongs to the open list alone, so the window must still be up
        // afterwards. Only the next one closes the window.
        _rig.Host.Inject.KeyPress(Engine.Input.Key.Escape);
        _rig.Host.RunFrames(2);
        Assert.False(list.IsExpanded);
        Assert.True(_rig.Shown("DebugWindow"));

        _rig.Host.Inject.KeyPress(Engine.Input.Key.Escape);
        _rig.Host.RunSeconds(0.5);
        Assert.True(_rig.Hidden("DebugWindow"));
        _rig.Tap("HomeWindow/StartButton");
        // The level can start only if the closed window no longer takes the presses. The limit of
        // 300 frames is 6 s at a step of 0.02.
        Assert.True(_rig.Host.RunUntil(() => GameManager.LevelStarted, 300), "the start button never took the press");
    }

    [Fact]
    public void The_loading_cover_hides_and_takes_presses_over_an_open_dropdown_list()
    {
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
        var list = _rig.Get<UIDropdown>(DebugRig.CARD + "GeneralView/LanguageDropdown");
        _rig.Tap(DebugRig.CARD + "GeneralView/LanguageDropdown");
        Assert.True(list.IsExpanded);
        // Taken while the list is open, so the point surely lies on one of its rows when the cover
        // comes up.
        var row = list.ListLabel(0).SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;

        LoadingWindow.Instance.Show(0f, null);
        _rig.Host.RunFrames(2);

        var hit = CanvasHitTest.Raycast(_rig.Host, row, []);
        Assert.NotNull(hit);
        // The hit may be some element inside the cover, so its ancestry is checked and not the
        // object itself.
        Assert.True(hit.SceneObject.Transform.IsChildOf(LoadingWindow.Instance.Transform), $"the press at the list's first row lands on {hit.SceneObject.Name}, not the cover");
    }
}
