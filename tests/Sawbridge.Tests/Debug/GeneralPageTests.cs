/*
 * Tests the cheats on the debug window's general page over a game booted to its home screen. The
 * constructor boots the game, builds the rig on it, sets the record to 100 coins, redraws the coin
 * label and then opens the debug access and the window, in that order. That 100 is the baseline
 * which refused or cancelled input has to leave in place. The tests type and tap through the rig,
 * then compare the save record with what the windows show and with what the platform's haptics,
 * preferences and localization report.
 */
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Debug;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Debug;

/// <summary>The general page's cheats: a typed coin total, all skins, the skin shop and the wipe of the progress.</summary>
public sealed class GeneralPageTests : IDisposable
{
    private const string PAGE = DebugRig.CARD + "GeneralView/";
    private const string COINS = PAGE + "CoinValueInput";

    private readonly GameTestContext _context = new(step: 0.02);
    private readonly DebugRig _rig;

    public GeneralPageTests()
    {
        _context.BootToHome();
        _rig = new DebugRig(_context);
        // The record is written directly here, so the label on the home window has to be refreshed
        // by hand to agree with it.
        SaveDataManager.Instance.Data.StoredCoin = 100;
        _rig.Get<StoredCoinArea>("HomeWindow/Coins").Refresh();
        _rig.OpenDebugAccess();
        _rig.OpenDebugWindow();
    }

    public void Dispose() => _context.Dispose();

    private string ShownCoins => _rig.Get<UIText>("HomeWindow/Coins/Count").Text;

    /// <summary>
    /// Rows that expect 100 are refused input. 2147483647 is int.MaxValue and is taken, while one
    /// more is refused. "-0" counts as zero and passes although "-5" does not. Group separators,
    /// exponents, inner spaces and digits outside ASCII are refused too.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData(" 250 ", 250)]
    [InlineData("+7", 7)]
    [InlineData("0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-5", 100)]
    [InlineData("-0", 0)]
    [InlineData("abc", 100)]
    [InlineData("2147483648", 100)]
    [InlineData("1,000", 100)]
    [InlineData("1e3", 100)]
    [InlineData("12 5", 100)]
    [InlineData("٢٥٠", 100)]
    public void A_coin_total_is_digits_with_an_optional_sign_and_spaces_around(string typed, int coins)
    {
        _rig.TypeInto(COINS, typed);

        Assert.Equal(coins, SaveDataManager.Instance.Data.StoredCoin);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), ShownCoins);
        // Accepted text is cleared from the field and refused text stays as typed. 100 can serve
        // as the sign of refusal because no accepted row uses it: "250" leaves "", "abc" leaves
        // "abc".
        Assert.Equal(coins == 100 ? typed : "", _rig.Get<UIInputField>(COINS).Text);
    }

    [Fact]
    public void A_cancelled_coin_edit_changes_nothing()
    {
        _rig.Tap(COINS);
        _rig.Host.Inject.Type("250");
        _rig.Host.RunFrames(1);
        // Escape ends the edit before it is committed, so the typed 250 must reach neither the
        // record nor the label.
        _rig.Host.Inject.KeyPress(Key.Escape);
        _rig.Host.RunFrames(2);

        Assert.Equal(100, SaveDataManager.Instance.Data.StoredCoin);
        Assert.Equal("100", ShownCoins);
    }

    [Fact]
    public void The_largest_total_plus_a_reward_stays_the_largest_total_on_screen_and_in_the_record()
    {
        // The record is put at int.MaxValue before the reward. Plain int addition would wrap to a
        // negative number, so the sum has to stop at the limit.
        _rig.TypeInto(COINS, "2147483647");
        _rig.Tap(DebugRig.CARD + "CloseButton");
        _rig.Host.RunSeconds(0.5);
        _rig.Tap("HomeWindow/StartButton");

        // Raising the event ends the level at once, without driving to the goal.
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        _rig.Host.RunSeconds(2);
        _rig.Tap("ResultWindow/ContinueButton");
        _rig.Host.RunSeconds(1.2);

        Assert.Equal(int.MaxValue, SaveDataManager.Instance.Data.StoredCoin);
        Assert.Equal("2147483647", _rig.Get<UIText>("ResultWindow/Coins/Count").Text);
    }

    [Fact]
    public void Unlock_all_skins_owns_every_skin_of_each_kind_with_a_medium_impact()
    {
        var haptics = (RecordingHaptics)_context.Platform.Haptics;
        // Clears earlier haptics, so the assertion sees just the one from this button.
        haptics.Clear();

        _rig.Tap(PAGE + "UnlockAllSkinsButton");

        var data = SaveDataManager.Instance.Data;
        Assert.Equal(Enumerable.Range(0, GameSetting.Skin.CharSkins.Count), data.UnlockedCharSkins);
        Assert.Equal(Enumerable.Range(0, GameSetting.Skin.BodySkins.Count), data.UnlockedBodySkins);
        Assert.Equal(Enumerable.Range(0, GameSetting.Skin.CockpitSkins.Count), data.UnlockedCockpitSkins);
        Assert.Equal([HapticPattern.MediumImpact], haptics.Played);
    }

    [Fact]
    public void Open_skin_shop_hides_the_debug_window_and_shows_the_shop()
    {
        Assert.True(_rig.Shown("DebugWindow"));
        Assert.True(_rig.Hidden("SkinShopWindow"));

        _rig.Tap(PAGE + "OpenSkinShopButton");
        // Half a second gives the windows time to change over before their state is read.
        _rig.Host.RunSeconds(0.5);

        Assert.True(_rig.Hidden("DebugWindow"));
        Assert.True(_rig.Shown("SkinShopWindow"));
        Assert.Equal(0, _rig.Get<SkinShopWindow>("SkinShopWindow").CurrentTabIndex);
        _rig.Tap("SkinShopWindow/CloseButton");
        _rig.Host.RunSeconds(0.5);
        Assert.True(_rig.Hidden("SkinShopWindow"));
        // Closing the shop brings back the small debug button window, not the debug window it was
        // opened from.
        Assert.True(_rig.Shown("DebugButtonWindow"));
    }

    [Fact]
    public void Reset_all_data_wipes_progress_and_preferences_and_leaves_the_presets_and_the_tuning()
    {
        var data = SaveDataManager.Instance.Data;
        // The next lines put a trace in each place the reset could touch: progress, preferences,
        // the working copy and the stored presets. The first two must go and the others must stay.
        data.ClearCount = 3;
        _context.Platform.Preferences.SetInt("SomeKey", 5);
        _rig.Get<UISlider>(DebugRig.CARD + "CameraView/FieldofviewSlider").Value = 77f;
        _rig.TypeInto(PAGE + "PresetNameInput", "A");
        _rig.Tap(PAGE + "CreateButton");
        var tuned = DebugWindow.EditingSettings;

        _rig.Tap(PAGE + "ResetAllDataButton");
        _rig.Host.RunSeconds(2);

        Assert.Equal(0, SaveDataManager.Instance.Data.ClearCount);
        Assert.Equal(0, SaveDataManager.Instance.Data.StoredCoin);
        Assert.False(_context.Platform.Preferences.HasKey("SomeKey"));
        // "A" is listed after "Default" and stays current, so the reset alters neither the presets
        // nor the choice among them.
        Assert.Equal(["Default", "A"], SaveDataManager.Instance.PresetData.DebugSettingPresets.Keys);
        Assert.Equal("A", SaveDataManager.Instance.PresetData.CurrentPresetName);
        Assert.Equal(tuned, DebugWindow.EditingSettings);
        Assert.True(DebugWindow.HasEditingSettings);
        // A new launch shows that the stored files agree with the state in memory.
        _context.Relaunch();
        _context.BootToHome();
        Assert.Equal(0, SaveDataManager.Instance.Data.ClearCount);
        Assert.Equal(["Default", "A"], SaveDataManager.Instance.PresetData.DebugSettingPresets.Keys);
    }

    [Fact]
    public void The_language_list_shows_the_current_language_and_a_choice_switches_the_game_to_it()
    {
        var list = _rig.Get<UIDropdown>(PAGE + "LanguageDropdown");
        Assert.Equal(_context.Platform.Localization.Languages, list.Options);
        Assert.Equal("English", list.SelectedText);

        // The list has to be open before one of its labels can be tapped. The label's index is
        // looked up by name, so the test does not depend on the order of the languages.
        _rig.Tap(PAGE + "LanguageDropdown");
        var german = list.Options.ToList().IndexOf("German");
        _rig.TapAt(list.ListLabel(german).SceneObject.GetComponent<UIRect>()!.ScreenRect.Center);

        Assert.Equal("German", _context.Platform.Localization.CurrentLanguage);
        // The home window's caption must change with the language while the debug window is open,
        // with no scene reload in the test.
        Assert.Equal(_context.Platform.Localization.Translate("Generic/Start"), _rig.Get<UIText>("HomeWindow/StartButton/Caption").Text);
    }
}
