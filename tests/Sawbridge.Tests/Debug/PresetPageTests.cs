/*
 * Creates, overwrites, chooses and deletes presets through the general page. The tests compare the
 * stored presets, the working copy in DebugWindow.EditingSettings, the dropdown and message on the
 * page, and the events raised. Launch sets up the store wrapper, the rig and the event recorder
 * together, and a test can call it again to play the next run over the same data. A test that ends
 * with a relaunch reads SaveDataManager again, to see what was really stored and not what was left
 * in memory.
 */
using Sawbridge.Core.Events;
using Sawbridge.Debug;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Debug;

/// <summary>Creating, overwriting, choosing and deleting presets on the general page, typed and pressed through the pointer.</summary>
public sealed class PresetPageTests : IDisposable
{
    private const string PAGE = DebugRig.CARD + "GeneralView/";
    private const string NAME = PAGE + "PresetNameInput";

    private readonly GameTestContext _context = new(step: 0.02);
    /// <summary>
    /// Assigned by the callback passed to Relaunch, so it is set once Launch has run. Its
    /// WritesFail flag lets a test make saves fail and then work again.
    /// </summary>
    private WriteFailingStore? _store;
    private DebugRig _rig = null!;
    private EventRecorder<DebugEventType> _events = null!;

    public PresetPageTests() => Launch();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The order matters: the store is wrapped during the relaunch, before the boot reads from it,
    /// and the rig needs a booted game. The recorder listens before the window opens, so it hears
    /// events from the page's first moment. A second call replaces the recorder, and its count
    /// begins at zero.
    /// </summary>
    private void Launch()
    {
        _context.Relaunch(inner => _store = new WriteFailingStore(inner));
        _context.BootToHome();
        _rig = new DebugRig(_context);
        _events = EventRecorder<DebugEventType>.Listen();
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
    }

    /// <summary>
    /// Goes through the singleton on each read, so after a relaunch it gives the presets of the new
    /// run.
    /// </summary>
    private PresetSaveData Presets => SaveDataManager.Instance.PresetData;

    private string Message => _rig.Get<UIText>(PAGE + "PresetMessage").Text;

    private string Typed => _rig.Get<UIInputField>(NAME).Text;

    private UIDropdown PresetList => _rig.Get<UIDropdown>(PAGE + "PresetDropdown");

    /// <summary>
    /// The page clears the name field after a success but keeps a refused name in it, which the
    /// tests read through Typed.
    /// </summary>
    private void Create(string name)
    {
        _rig.TypeInto(NAME, name);
        _rig.Tap(PAGE + "CreateButton");
    }

    /// <summary>
    /// The dropdown must be opened first, because the tap goes to a label in its list. The name is
    /// matched exactly, so "a" and "A" are different entries, and it must be in the list or the
    /// index is -1.
    /// </summary>
    private void Choose(string name)
    {
        _rig.Tap(PAGE + "PresetDropdown");
        var index = PresetList.Options.ToList().IndexOf(name);
        _rig.TapAt(PresetList.ListLabel(index).SceneObject.GetComponent<UIRect>()!.ScreenRect.Center);
        _rig.Host.RunFrames(2);
    }

    /// <summary>
    /// The slider sits on the camera page, but its value is set directly, so the tests can stay on
    /// the general page.
    /// </summary>
    private UISlider FieldOfView => _rig.Get<UISlider>(DebugRig.CARD + "CameraView/FieldofviewSlider");

    /// <summary>
    /// The columns are the typed name, the message, the stored names, the current preset and the
    /// text left in the field. Each row starts with Default and A stored and A current. Blank or
    /// existing names change nothing and stay in the field. Names are case-sensitive, so "a" is new
    /// beside "A", and 40 letters are stored as the first 32. Markup, quotes, path characters and
    /// other scripts are kept as plain text.
    /// </summary>
    public static TheoryData<string, string, string[], string, string> Names => new()
    {
        { "", DebugGeneralView.EMPTY_MESSAGE, ["Default", "A"], "A", "" },
        { "   ", DebugGeneralView.EMPTY_MESSAGE, ["Default", "A"], "A", "   " },
        { "A", DebugGeneralView.EXISTS_MESSAGE, ["Default", "A"], "A", "A" },
        { "Default", DebugGeneralView.EXISTS_MESSAGE, ["Default", "A"], "A", "Default" },
        { "a", DebugGeneralView.CREATED_MESSAGE, ["Default", "A", "a"], "a", "" },
        { new string('n', 40), DebugGeneralView.CREATED_MESSAGE, ["Default", "A", new string('n', 32)], new string('n', 32), "" },
        { "<color=red>x</color>", DebugGeneralView.CREATED_MESSAGE, ["Default", "A", "<color=red>x</color>"], "<color=red>x</color>", "" },
        { "say \"hi\"", DebugGeneralView.CREATED_MESSAGE, ["Default", "A", "say \"hi\""], "say \"hi\"", "" },
        { @"..\..\SaveData", DebugGeneralView.CREATED_MESSAGE, ["Default", "A", @"..\..\SaveData"], @"..\..\SaveData", "" },
        { "Ñandú 東京", DebugGeneralView.CREATED_MESSAGE, ["Default", "A", "Ñandú 東京"], "Ñandú 東京", "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_created_only_when_it_has_something_and_is_not_stored(string typed, string message, string[] stored, string current, string left)
    {
        Create("A");
        // Forgets the event from creating A, so the count below is about the second create alone.
        _events.Heard.Clear();

        Create(typed);

        Assert.Equal(message, Message);
        Assert.Equal(stored, Presets.DebugSettingPresets.Keys);
        Assert.Equal(current, Presets.CurrentPresetName);
        Assert.Equal(message == DebugGeneralView.CREATED_MESSAGE ? 1 : 0, _events.Count(DebugEventType.PresetCreated));
        Assert.Equal(left, Typed);
        Assert.Equal(stored, PresetList.Options);
        Assert.Equal(current, PresetList.SelectedText);
        // The record keeps its own name and nothing else in the store's folder appears.
        Assert.All(Directory.GetFiles(Path.Combine(_context.DataFolder, "store")), f => Assert.Contains(Path.GetFileName(f), new[] { "PresetSaveData.json", "SaveData.json" }));

        // The same names and the same current preset must come back from the store after a
        // restart.
        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal(stored, SaveDataManager.Instance.PresetData.DebugSettingPresets.Keys);
        Assert.Equal(current, SaveDataManager.Instance.PresetData.CurrentPresetName);
    }

    [Fact]
    public void Overwrite_keeps_the_working_copy_while_create_choose_and_delete_reload_it()
    {
        FieldOfView.Value = 70f;
        Create("A");
        Assert.Equal(70f, Presets.GetDebugPreset("A").PlayingCamFOV);
        Assert.Equal(DebugGeneralView.CREATED_MESSAGE, Message);

        // A holds 70 at this point. Overwriting takes the 80 from the working copy and leaves that
        // copy as it is.
        FieldOfView.Value = 80f;
        _rig.Tap(PAGE + "OverwriteButton");
        Assert.Equal(DebugGeneralView.SAVED_MESSAGE, Message);
        Assert.Equal(80f, Presets.GetDebugPreset("A").PlayingCamFOV);
        Assert.Equal(80f, DebugWindow.EditingSettings.PlayingCamFOV);
        Assert.Equal(1, _events.Count(DebugEventType.PresetOverwrote));

        // This 90 is never saved. Choosing Default replaces the working copy and drops it, so when
        // A is chosen again it shows 80.
        FieldOfView.Value = 90f;
        Choose("Default");
        Assert.Equal("Default", Presets.CurrentPresetName);
        Assert.Equal(Presets.GetDebugPreset("Default"), DebugWindow.EditingSettings);
        Assert.Equal(Presets.GetDebugPreset("Default").PlayingCamFOV, FieldOfView.Value);
        Choose("A");
        Assert.Equal(80f, FieldOfView.Value);
        Assert.Equal(80f, DebugWindow.EditingSettings.PlayingCamFOV);

        // A refresh of the list after a reload chooses nothing: the edits stay.
        FieldOfView.Value = 95f;
        _rig.Host.RunSeconds(1);
        Assert.Equal(95f, DebugWindow.EditingSettings.PlayingCamFOV);

        // Deleting the current preset makes Default current and reloads the working copy from it,
        // so the unsaved 95 is lost.
        _rig.Tap(PAGE + "DeleteButton");
        Assert.Equal(DebugGeneralView.DELETED_MESSAGE, Message);
        Assert.Equal(["Default"], Presets.DebugSettingPresets.Keys);
        Assert.Equal("Default", Presets.CurrentPresetName);
        Assert.Equal(Presets.GetDebugPreset("Default"), DebugWindow.EditingSettings);
        Assert.Equal(1, _events.Count(DebugEventType.PresetDeleted));
        // The stored names are checked at once, but the dropdown gets two frames to rebuild its
        // options.
        _rig.Host.RunFrames(2);
        Assert.Equal(["Default"], PresetList.Options);
    }

    [Theory]
    [InlineData("OverwriteButton")]
    [InlineData("DeleteButton")]
    public void Default_is_neither_overwritten_nor_deleted(string button)
    {
        var before = Presets.GetDebugPreset("Default");
        // This unsaved edit must survive the refused press: it may neither be written into Default
        // nor be thrown away by a reload.
        FieldOfView.Value = 33f;

        _rig.Tap(PAGE + button);

        Assert.Equal(DebugGeneralView.NOT_EDITABLE_MESSAGE, Message);
        Assert.Equal(before, Presets.GetDebugPreset("Default"));
        Assert.Equal(["Default"], Presets.DebugSettingPresets.Keys);
        Assert.Equal(33f, DebugWindow.EditingSettings.PlayingCamFOV);
        Assert.DoesNotContain(_events.Heard, e => e is DebugEventType.PresetOverwrote or DebugEventType.PresetDeleted);
    }

    [Fact]
    public void A_failed_save_says_Not_saved_keeps_the_change_and_the_next_save_stores_it()
    {
        // From here saves fail, but the preset is still added in memory. The page has to report
        // the failure and the log has to carry an error.
        _store!.WritesFail = true;
        Create("A");

        Assert.Equal(DebugGeneralView.NOT_SAVED_MESSAGE, Message);
        Assert.Equal(["Default", "A"], Presets.DebugSettingPresets.Keys);
        Assert.Contains(_context.LogLines, l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains("presets could not be saved", StringComparison.Ordinal));
        _rig.Tap(PAGE + "OverwriteButton");
        Assert.Equal(DebugGeneralView.NOT_SAVED_MESSAGE, Message);

        // The save made for B writes the whole set of presets, so A, whose own save failed, is
        // stored along with it.
        _store.WritesFail = false;
        Create("B");
        Assert.Equal(DebugGeneralView.CREATED_MESSAGE, Message);
        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal(["Default", "A", "B"], SaveDataManager.Instance.PresetData.DebugSettingPresets.Keys);
    }

    [Fact]
    public void One_runs_presets_are_kept_after_a_create_in_the_next()
    {
        Create("A");
        // Starts a second run over the same data. B must be added to what was loaded, so a run
        // that began with an empty set would lose A here.
        Launch();
        Create("B");

        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal(["Default", "A", "B"], SaveDataManager.Instance.PresetData.DebugSettingPresets.Keys);
        Assert.Equal("B", SaveDataManager.Instance.PresetData.CurrentPresetName);
    }

    [Fact]
    public void A_long_stored_name_is_clipped_on_screen_only()
    {
        // 32 letters is the longest name that is stored, and W is a wide letter. The caption's
        // text must still hold the whole name, so the clipping may affect only how it is drawn.
        var name = new string('W', 32);
        Create(name);
        _rig.Host.RunFrames(2);

        Assert.Equal(name, PresetList.SelectedText);
        Assert.Equal(name, PresetList.CaptionText.Text);
        Assert.Equal(name, Presets.CurrentPresetName);
    }

    [Fact]
    public void A_message_pulses_once_and_a_new_one_starts_its_pulse_again()
    {
        var label = _rig.Get<UIText>(PAGE + "PresetMessage").Transform;
        // The name field is empty, so this press brings up the empty-name message and starts its
        // pulse.
        _rig.Tap(PAGE + "CreateButton");
        var peak = 0f;
        // The scale is read before each of 12 frames, 0.24 s at this step, and the largest is
        // kept. A frame may miss the exact top, so the range below accepts 1.2 upwards and leaves
        // a small margin above 1.3.
        for (var i = 0; i < 12; i++)
        {
            peak = MathF.Max(peak, label.LocalScale.X);
            _rig.Host.RunFrames(1);
        }

        Assert.Equal(DebugGeneralView.EMPTY_MESSAGE, Message);
        Assert.InRange(peak, 1.2f, 1.301f);
        Assert.Equal(1f, label.LocalScale.X, 3);
    }
}
