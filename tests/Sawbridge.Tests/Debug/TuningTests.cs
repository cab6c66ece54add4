/*
 * Checks that the working copy of the debug settings reaches the cameras, the interface, the
 * scenery and the fog. A test moves a slider or a switch, or stores presets before a relaunch, and
 * then reads the object that uses the value. Two kinds of restart are kept apart. A reload stays
 * in the same run, and the tuning is applied again by itself; a relaunch begins a new run, in
 * which nothing is applied until Open shows the window. For that reason the constructor does not
 * call Open, and each test chooses when tuning begins.
 */
using System.Globalization;
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Debug;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;
using Sawbridge.World;

namespace Sawbridge.Tests.Debug;

/// <summary>The tuning pages applying the working copy: at once, after each reload, and only once opened in a run.</summary>
public sealed class TuningTests : IDisposable
{
    private const string CAMERA = DebugRig.CARD + "CameraView/";
    private const string UI = DebugRig.CARD + "UIView/";

    private readonly GameTestContext _context = new(step: 0.02);
    private DebugRig _rig = null!;

    public TuningTests()
    {
        _context.BootToHome();
        _rig = new DebugRig(_context);
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Debug access has to be opened before the window. The window's first opening in a run is what
    /// makes the tuning take effect, so a test that needs the untouched game must look at it before
    /// this call.
    /// </summary>
    private void Open()
    {
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
    }

    /// <summary>
    /// Found again on each read, so after a scene reload it gives the camera of the new scene and
    /// not a destroyed one.
    /// </summary>
    private VirtualCamera PlayingCam => _rig.Host.FindObjectOfType<CameraRigController>()!.PlayingCam!;

    private FramingBody Framing => (FramingBody)PlayingCam.Body!;

    private UISlider Slider(string name) => _rig.Get<UISlider>(CAMERA + name + "Slider");

    private UIToggle Switch(string name) => _rig.Get<UIToggle>(UI + name + "Toggle");

    /// <summary>
    /// Reads the object's own flag and ignores its parents, so a part inside a hidden window can
    /// still count as active. That is the flag the interface switches change.
    /// </summary>
    private bool Active(string path) => _rig.Find(path).ActiveSelf;

    /// <summary>
    /// Compares orientations instead of angles, since different Euler angles can describe one
    /// rotation. A quaternion and its negative are the same rotation, hence the absolute value. A
    /// dot product above 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertEuler(Vector3 expected, Quaternion actual)
    {
        var wanted = Quaternion.CreateFromYawPitchRoll(expected.Y * MathF.PI / 180f, expected.X * MathF.PI / 180f, expected.Z * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, actual)) > 0.9999f, $"wanted Euler {expected}, got {actual}");
    }

    [Fact]
    public void The_rotation_sliders_turn_the_view_and_a_quarter_turn_about_X_keeps_the_Y_angle()
    {
        Open();
        // The sliders cover X and Y here, so the starting Z angle is kept to check that they leave
        // it alone.
        var z = PlayingCam.Transform.LocalEulerAngles.Z;
        Slider("RotationX").Value = 45f;
        Assert.Equal("45.0", _rig.Get<UIText>(CAMERA + "RotationXValue").Text);
        Slider("RotationY").Value = 30f;
        AssertEuler(new Vector3(45f, 30f, z), PlayingCam.Transform.LocalRotation);

        // At 90 degrees about X, turns about Y and Z fall on the same axis, and the Y angle cannot
        // be read back reliably from the rotation. Y is set to 40 in that position and must still
        // be 40 once X is 60.
        Slider("RotationX").Value = 90f;
        Slider("RotationY").Value = 40f;
        Slider("RotationX").Value = 60f;

        AssertEuler(new Vector3(60f, 40f, z), PlayingCam.Transform.LocalRotation);
        Assert.Equal(60f, DebugWindow.EditingSettings.PlayingCamRotX);
        Assert.Equal(40f, DebugWindow.EditingSettings.PlayingCamRotY);
    }

    [Fact]
    public void Turning_the_playing_camera_about_Y_turns_the_players_view_of_the_race()
    {
        Open();
        _rig.Tap(DebugRig.CARD + "CloseButton");
        _rig.Tap("HomeWindow/StartButton");
        // Gives the real camera time to settle behind the player before its heading is taken; the
        // longer wait after the turn does the same for the new angle.
        _rig.Host.RunSeconds(3);
        var before = Heading();

        Slider("RotationY").Value = 90f;
        _rig.Host.RunSeconds(4);

        var turned = Heading() - before;
        // The remainder brings the difference into -180 to 180. A heading that goes from 170 to
        // -100 differs by -270, which becomes 90. The absolute value accepts a turn either way.
        Assert.InRange(MathF.Abs(MathF.IEEERemainder(turned, 360f)), 85f, 95f);
    }

    // The real camera's compass heading, degrees.
    private float Heading()
    {
        var forward = Engine.Rendering.Camera.Main(_rig.Host)!.Transform.Forward;
        // Measured from +Z towards +X: a forward of (0, 0, 1) gives 0 and (1, 0, 0) gives 90. The
        // result jumps between 180 and -180, so differences have to be wrapped.
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The lens never goes below 1 in these rows, so 0, 0.04 and 0.5 all give 1, while 120 passes
    /// unchanged. The preset keeps the slider's own value, and the label rounds that value to one
    /// decimal: 64.26 reads "64.3".
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "0.0")]
    [InlineData(0.5f, 1f, "0.5")]
    [InlineData(0.04f, 1f, "0.0")]
    [InlineData(64.26f, 64.26f, "64.3")]
    [InlineData(120f, 120f, "120.0")]
    public void The_lens_gets_the_field_of_view_held_to_what_it_can_show_while_the_preset_keeps_the_slider(float value, float lens, string label)
    {
        Open();
        Slider("Fieldofview").Value = value;

        Assert.Equal(lens, PlayingCam.Lens.FieldOfView);
        Assert.Equal(value, DebugWindow.EditingSettings.PlayingCamFOV);
        Assert.Equal(label, _rig.Get<UIText>(CAMERA + "FieldofviewValue").Text);
    }

    [Fact]
    public void The_tuning_is_applied_again_after_a_reload_without_opening_the_window()
    {
        Open();
        Slider("RotationX").Value = 30f;
        Slider("DampingY").Value = 4f;
        Slider("Fieldofview").Value = 70f;
        // Removing the view's name from the prefix leaves the card's path, where the tabs are.
        _rig.Tap(CAMERA.Replace("CameraView/", "", StringComparison.Ordinal) + "UITab");
        _rig.Tap(UI + "CoinsToggle");
        Assert.False(Active("HomeWindow/Coins"));
        _rig.Tap(DebugRig.CARD + "ObjectTab");
        _rig.Tap(DebugRig.CARD + "ObjectView/SceneryToggle");
        _rig.Tap(DebugRig.CARD + "ObjectView/FogToggle");
        Assert.False(DebugWindow.EditingSettings.EnableFog);

        // The scene is rebuilt in the same run, so the checks below see new objects that can have
        // these values only if the tuning was applied to them.
        _rig.Reload();

        Assert.True(_rig.Hidden("DebugWindow"));
        Assert.Equal(70f, PlayingCam.Lens.FieldOfView);
        Assert.Equal(4f, Framing.YDamping);
        Assert.Equal(30f, PlayingCam.Transform.LocalEulerAngles.X, 3);
        Assert.False(Active("HomeWindow/Coins"));
        // One coin switch governs the counters of both windows, while the settings button beside
        // it stays.
        Assert.False(Active("ResultWindow/Coins"));
        Assert.True(Active("HomeWindow/Settings"));
        Assert.False(_rig.Host.FindObjectOfType<BiomeGenerator>()!.Transform.Find("Environments")!.SceneObject.ActiveSelf);
        Assert.False(_rig.Host.RenderSettings.FogEnabled);
        Assert.False(_rig.Get<UIToggle>(DebugRig.CARD + "ObjectView/FogToggle").IsOn);
    }

    [Fact]
    public void After_a_reload_the_interface_page_applies_the_tuning_three_tenths_of_a_second_in()
    {
        Open();
        _rig.Tap(DebugRig.CARD + "UITab");
        _rig.Tap(UI + "CoinsToggle");
        // Stamps events with the host's clock, the same clock that is read when the coins vanish,
        // so the two times can be subtracted.
        var loaded = EventRecorder<GameEventType>.Listen(clock: () => _rig.Host.Time.TimeAsDouble);

        // The reload is started directly, so that the loop below can step one frame at a time and
        // catch the moment of the change.
        GameManager.ReloadMainScene();
        double? hidden = null;
        for (var i = 0; i < 150 && hidden is null; i++)
        {
            _rig.Host.RunFrames(1);
            // The coins are already hidden in the old scene. Waiting for StageLoaded keeps that
            // from being taken for the new scene's tuning.
            if (loaded.Count(GameEventType.StageLoaded) > 0 && !Active("HomeWindow/Coins")) hidden = _rig.Host.Time.TimeAsDouble;
        }

        Assert.NotNull(hidden);
        // The target is 0.3 s. The bounds leave a frame or two of 0.02 s on either side, because
        // the change is seen only at frame ends.
        Assert.InRange(hidden.Value - loaded.TimesOf(GameEventType.StageLoaded)[0], 0.27, 0.34);
    }

    [Fact]
    public void The_fog_switch_follows_a_loaded_preset()
    {
        var manager = SaveDataManager.Instance;
        manager.PresetData.AddDebugPreset("Default", new DebugSettings { ShowAllUI = true, ShowEnv = true, EnableFog = true, PlayingCamFOV = 50f });
        manager.PresetData.AddDebugPreset("NoFog", new DebugSettings { ShowAllUI = true, ShowEnv = true, EnableFog = false, PlayingCamFOV = 50f });
        manager.PresetData.CurrentPresetName = "NoFog";
        // The presets must be saved before the relaunch, since the new run reads them from the
        // store.
        manager.SavePresetData();
        _context.Relaunch();
        _context.BootToHome();
        // The scene's own fog differs from the preset's, so a switch that showed the scene would be caught.
        _rig.Host.RenderSettings.FogEnabled = true;
        var fog = _rig.Get<UIToggle>(DebugRig.CARD + "ObjectView/FogToggle");

        Open();
        Assert.False(fog.IsOn);
        Assert.False(_rig.Host.RenderSettings.FogEnabled);

        var list = _rig.Get<UIDropdown>(DebugRig.CARD + "GeneralView/PresetDropdown");
        _rig.Tap(DebugRig.CARD + "GeneralView/PresetDropdown");
        // Choosing the other preset must move the switch, the scene's fog and the working copy
        // together.
        _rig.TapAt(list.ListLabel(list.Options.ToList().IndexOf("Default")).SceneObject.GetComponent<UIRect>()!.ScreenRect.Center);
        _rig.Host.RunFrames(2);

        Assert.Equal("Default", SaveDataManager.Instance.PresetData.CurrentPresetName);
        Assert.True(fog.IsOn);
        Assert.True(_rig.Host.RenderSettings.FogEnabled);
        Assert.True(DebugWindow.EditingSettings.EnableFog);
    }

    [Fact]
    public void After_a_reload_the_camera_angle_reads_with_a_point_under_a_comma_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Set before the window opens, so that the page's formatting and the reload both run
            // under it.
            CultureInfo.CurrentCulture = CommaCulture();
            Open();
            Slider("RotationX").Value = 45f;

            _rig.Reload();

            // Under this culture the point separates groups: "45.0" parsed with it would read as
            // 450, and 45 formatted with it would read "45,0". Both the angle and the label must
            // therefore ignore the culture.
            Assert.Equal(45f, PlayingCam.Transform.LocalEulerAngles.X, 3);
            Assert.Equal(45f, Slider("RotationX").Value);
            Assert.Equal("45.0", _rig.Get<UIText>(CAMERA + "RotationXValue").Text);
        }
        finally
        {
            // The culture stays with the thread, so it is put back even after a failed assertion,
            // or later tests would inherit it.
            CultureInfo.CurrentCulture = culture;
        }
    }

    // The build runs without culture data, so a comma culture is made by hand, as a German machine's numbers read.
    private static CultureInfo CommaCulture()
    {
        // InvariantCulture is read-only; its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    [Fact]
    public void A_new_process_applies_nothing_until_the_window_is_opened()
    {
        var manager = SaveDataManager.Instance;
        manager.PresetData.AddDebugPreset("Default", new DebugSettings { ShowAllUI = true, PlayingCamFOV = 50f });
        // This preset does not turn the coins on, so their disappearance later shows that it has
        // been applied.
        manager.PresetData.AddDebugPreset("A", new DebugSettings { ShowAllUI = true, PlayingCamFOV = 70f, PlayingCamRotX = 20f });
        manager.PresetData.CurrentPresetName = "A";
        manager.SavePresetData();
        _context.Relaunch();
        _context.BootToHome();
        var untouched = PlayingCam.Lens.FieldOfView;

        // One second is well past the 0.3 s after which a reload applies the interface settings,
        // so tuning applied too early would show by now.
        _rig.Host.RunSeconds(1);
        Assert.Equal(untouched, PlayingCam.Lens.FieldOfView);
        Assert.True(Active("HomeWindow/Coins"));

        Open();
        Assert.Equal(70f, PlayingCam.Lens.FieldOfView);
        Assert.Equal(20f, PlayingCam.Transform.LocalEulerAngles.X, 3);
        Assert.False(Active("HomeWindow/Coins"));
    }

    [Fact]
    public void A_preset_at_the_value_a_fresh_slider_shows_still_takes_effect()
    {
        // A new page's sliders start at their lowest: a preset of 0 there changes no slider, and must still reach the camera.
        Open();
        var before = PlayingCam.Transform.LocalEulerAngles.X;
        // Both values must start away from zero, or the zeros checked after the reload would prove
        // nothing.
        Assert.NotEqual(0f, before);
        Assert.NotEqual(0f, Framing.XDamping);
        Slider("RotationX").Value = 0f;
        Slider("DampingX").Value = 0f;
        _rig.Tap(DebugRig.CARD + "GeneralView/CreateButton");
        _rig.TypeInto(DebugRig.CARD + "GeneralView/PresetNameInput", "Flat");
        _rig.Tap(DebugRig.CARD + "GeneralView/CreateButton");

        _rig.Reload();

        Assert.Equal(0f, PlayingCam.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(0f, Framing.XDamping);
        Assert.Equal("Flat", SaveDataManager.Instance.PresetData.CurrentPresetName);
    }

    [Fact]
    public void With_the_master_switch_off_every_part_hides_and_the_switches_keep_their_values_for_its_return()
    {
        Open();
        _rig.Tap(DebugRig.CARD + "UITab");
        _rig.Tap(UI + "SettingsbuttonToggle");
        Assert.False(Active("HomeWindow/Settings"));

        _rig.Tap(UI + "AllUIToggle");

        // Only the settings button was switched off on its own, so the other parts are hidden by
        // the master switch alone.
        Assert.All(new[] { "HomeWindow/Settings", "HomeWindow/Coins", "HomeWindow/Level", "PlayingWindow/SteeringHint/Finger", "PlayingWindow/SteeringHint/Caption", "FailedWindow", "ResultWindow" },
            p => Assert.False(Active(p), p));
        Assert.All(DebugUIViewToggles(), t => Assert.False(t.Interactable));
        // While the master switch is off the others are locked, so this tap must not change the
        // coin setting.
        _rig.Tap(UI + "CoinsToggle");
        Assert.True(Switch("Coins").IsOn);
        Assert.False(DebugWindow.EditingSettings.ShowSettingsButton);
        Assert.True(DebugWindow.EditingSettings.ShowCoin);

        // The locked state has to survive a reload as well, with the parts still hidden and the
        // switches still disabled.
        _rig.Reload();
        Assert.False(Active("HomeWindow/Coins"));
        _rig.OpenDebugWindow();
        _rig.Tap(DebugRig.CARD + "UITab");
        Assert.False(Switch("Coins").Interactable);
        _rig.Tap(UI + "AllUIToggle");

        // With the master switch back on, each part returns to its own setting: coins show again,
        // and the settings button stays hidden until the page's reset.
        Assert.True(Active("HomeWindow/Coins"));
        Assert.False(Active("HomeWindow/Settings"));
        Assert.True(Active("ResultWindow"));
        Assert.All(DebugUIViewToggles(), t => Assert.True(t.Interactable));
        _rig.Tap(UI + "ResetButton");
        Assert.True(Active("HomeWindow/Settings"));
    }

    [Fact]
    public void The_navigation_switch_leaves_it_to_the_playing_window_when_the_steering_hint_shows()
    {
        Open();
        // With one cleared level on record, the playing window does not show the steering hint.
        SaveDataManager.Instance.Data.ClearCount = 1;
        _rig.Reload();
        _rig.Tap("HomeWindow/StartButton");
        _rig.Host.RunSeconds(1);

        // The playing window controls the hint object and the navigation switch controls the parts
        // inside it. The finger's own flag may therefore be on while its parent keeps it out of
        // sight.
        Assert.False(_rig.Find("PlayingWindow/SteeringHint").ActiveSelf);
        Assert.True(_rig.Find("PlayingWindow/SteeringHint/Finger").ActiveSelf);
    }

    /// <summary>
    /// Inactive objects are included, so the switches are found even when the page is not showing.
    /// The master switch is left out because it stays usable while it locks the others.
    /// </summary>
    private IEnumerable<UIToggle> DebugUIViewToggles() =>
        _rig.Find(DebugRig.CARD + "UIView").GetComponentsInChildren<UIToggle>(includeInactive: true).Where(t => t.SceneObject.Name != "AllUIToggle");

    [Theory]
    [InlineData("ShowEndUI", GameEventType.PlayerReachGoal, "ResultWindow")]
    [InlineData("ShowFailUI", GameEventType.EnemyReachGoal, "FailedWindow")]
    public void A_window_switched_off_stays_away_when_the_level_ends_and_the_reward_is_still_paid(string _, GameEventType end, string window)
    {
        Open();
        _rig.Tap(DebugRig.CARD + "UITab");
        _rig.Tap(UI + (window == "ResultWindow" ? "EndwindowToggle" : "FailwindowToggle"));
        _rig.Tap(DebugRig.CARD + "CloseButton");
        _rig.Host.RunSeconds(0.5);
        var coins = SaveDataManager.Instance.Data.StoredCoin;

        _rig.Tap("HomeWindow/StartButton");
        // Ends the level by event, so the outcome does not depend on how the race goes.
        InGameEvents.Trigger(end);
        _rig.Host.RunSeconds(2);

        // This asks whether the window can really be seen, so a parent that is switched off counts
        // as hidden too.
        Assert.False(_rig.Find(window).ActiveInHierarchy);
        // Reaching the goal pays 50 coins even though its window never appears, so 100 would
        // become 150. Losing to the enemy leaves the total as it was.
        Assert.Equal(end == GameEventType.PlayerReachGoal ? coins + 50 : coins, SaveDataManager.Instance.Data.StoredCoin);
    }
}
