/*
 * Ties each interface switch to an index from 0 to 11, which selects its toggle, its field in
 * DebugWindow.EditingSettings and the scene objects it controls. The lookups Toggle, Field,
 * SetField and SetSwitchedActive must therefore agree on the numbering. Toggle callbacks, the
 * master switch and the sync all end in OnSwitchChanged, which stores the switch's own value and
 * then applies it combined with the master. SyncSettings must fill the toggles before it runs the
 * master's handler, because that handler reads them back into the working copy.
 */
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.Debug;

/// <summary>
/// The debug window's interface page: a master switch and twelve switches that show or hide parts of
/// the level's interface. A part shows only while both the master and its own switch are on; with the
/// master off the twelve cannot be changed, and keep their values for when it comes back on.
/// </summary>
public sealed class DebugUIView : Behaviour, IEventSubscribable<DebugEventType>
{
    /// <summary>The interface switches, in the order their handlers run.</summary>
    public const int SWITCH_COUNT = 12;

    private const float SYNC_DELAY = 0.3f;

    private readonly UIToggle? _allUIToggle;
    private readonly UIToggle? _settingsToggle;
    private readonly UIToggle? _coinToggle;
    private readonly UIToggle? _currentLevelToggle;
    private readonly UIToggle? _upgradesToggle;
    private readonly UIToggle? _skinShopToggle;
    private readonly UIToggle? _navToggle;
    private readonly UIToggle? _onboardingToggle;
    private readonly UIToggle? _stackPointToggle;
    private readonly UIToggle? _praiseToggle;
    private readonly UIToggle? _coinPickToggle;
    private readonly UIToggle? _failUIToggle;
    private readonly UIToggle? _endUIToggle;

    private readonly SceneObject? _settingsButton;
    /// <summary>
    /// The arrays default to empty, so a page set up without these parts loops over nothing.
    /// </summary>
    private readonly SceneObject?[] _coinViews = [];
    private readonly SceneObject? _currentLevelText;
    private readonly SceneObject?[] _upgradeButtons = [];
    private readonly SceneObject? _skinShopButton;
    // The parts drawn inside the steering hint: the hint itself is the playing window's to show.
    private readonly SceneObject?[] _controlNavUI = [];
    private readonly SceneObject?[] _onboardingTexts = [];
    private readonly SceneObject? _failWindow;
    private readonly SceneObject? _endWindow;

    public UIToggle? AllUIToggle { init => _allUIToggle = value; }
    public UIToggle? SettingsToggle { init => _settingsToggle = value; }
    public UIToggle? CoinToggle { init => _coinToggle = value; }
    public UIToggle? CurrentLevelToggle { init => _currentLevelToggle = value; }
    public UIToggle? UpgradesToggle { init => _upgradesToggle = value; }
    public UIToggle? SkinShopToggle { init => _skinShopToggle = value; }
    public UIToggle? NavToggle { init => _navToggle = value; }
    public UIToggle? OnboardingToggle { init => _onboardingToggle = value; }
    public UIToggle? StackPointToggle { init => _stackPointToggle = value; }
    public UIToggle? PraiseToggle { init => _praiseToggle = value; }
    public UIToggle? CoinPickToggle { init => _coinPickToggle = value; }
    public UIToggle? FailUIToggle { init => _failUIToggle = value; }
    public UIToggle? EndUIToggle { init => _endUIToggle = value; }

    public SceneObject? SettingsButton { init => _settingsButton = value; }
    public SceneObject?[] CoinViews { init => _coinViews = value; }
    public SceneObject? CurrentLevelText { init => _currentLevelText = value; }
    public SceneObject?[] UpgradeButtons { init => _upgradeButtons = value; }
    public SceneObject? SkinShopButton { init => _skinShopButton = value; }
    public SceneObject?[] ControlNavUI { init => _controlNavUI = value; }
    public SceneObject?[] OnboardingTexts { init => _onboardingTexts = value; }
    public SceneObject? FailWindow { init => _failWindow = value; }
    public SceneObject? EndWindow { init => _endWindow = value; }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    /// <summary>
    /// The working copy is looked for only once the delay is over; if there is none, the first sync
    /// comes with NeedsSyncSettings.
    /// </summary>
    protected override void OnStart() => this.ExecWithDelay(SYNC_DELAY, () =>
    {
        if (DebugWindow.HasEditingSettings) SyncSettings();
    });

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(DebugEventType eventType)
    {
        switch (eventType)
        {
            case DebugEventType.NeedsDefaultValues:
                DebugWindow.EditingSettings.ShowAllUI = true;
                // Only the working copy is filled here; toggles and scene objects keep their state
                // until a sync.
                for (var i = 0; i < SWITCH_COUNT; i++) SetField(ref DebugWindow.EditingSettings, i, true);
                break;
            case DebugEventType.NeedsSyncSettings:
                SyncSettings();
                break;
        }
    }

    /// <summary>Shows every switch from the working copy, the master last, then applies them all once.</summary>
    public void SyncSettings()
    {
        Logger.Info("DEBUG UI VIEW --> Sync Settings");
        var settings = DebugWindow.EditingSettings;
        // Set silently, because a notifying set would run OnSwitchChanged while the master toggle
        // still shows its old value. All twelve must be filled before the master's handler below,
        // which stores what the toggles show: stale ones would overwrite the values just loaded.
        for (var i = 0; i < SWITCH_COUNT; i++) Toggle(i)?.SetIsOnWithoutNotify(Field(settings, i));
        _allUIToggle?.SetIsOnWithoutNotify(settings.ShowAllUI);
        OnAllUIToggleChanged(settings.ShowAllUI);
    }

    public void OnAllUIToggleChanged(bool isOn)
    {
        // Stored before the loop, since OnSwitchChanged falls back on this field when there is no
        // master toggle.
        DebugWindow.EditingSettings.ShowAllUI = isOn;
        // Passes each switch its own present value, so only the effect of the master changes; a
        // missing toggle uses its stored field. With the coin switch on and the master going off,
        // ShowCoin stays true, the coin views hide and the toggle locks; when the master returns,
        // they show again.
        for (var i = 0; i < SWITCH_COUNT; i++) OnSwitchChanged(i, Toggle(i)?.IsOn ?? Field(DebugWindow.EditingSettings, i));
    }

    /// <summary>
    /// The number each handler passes is the switch's index in the lookups below, so a handler and
    /// its entries there must be renumbered together.
    /// </summary>
    public void OnSettingsToggleChanged(bool isOn) => OnSwitchChanged(0, isOn);
    public void OnCoinToggleChanged(bool isOn) => OnSwitchChanged(1, isOn);
    public void OnCurrentLevelToggleChanged(bool isOn) => OnSwitchChanged(2, isOn);
    public void OnUpgradesToggleChanged(bool isOn) => OnSwitchChanged(3, isOn);
    public void OnSkinShopToggleChanged(bool isOn) => OnSwitchChanged(4, isOn);
    public void OnNavToggleChanged(bool isOn) => OnSwitchChanged(5, isOn);
    public void OnOnboardingToggleChanged(bool isOn) => OnSwitchChanged(6, isOn);
    public void OnStackPointToggleChanged(bool isOn) => OnSwitchChanged(7, isOn);
    public void OnPraiseToggleChanged(bool isOn) => OnSwitchChanged(8, isOn);
    public void OnCoinPickToggleChanged(bool isOn) => OnSwitchChanged(9, isOn);
    public void OnFailUIToggleChanged(bool isOn) => OnSwitchChanged(10, isOn);
    public void OnEndUIToggleChanged(bool isOn) => OnSwitchChanged(11, isOn);

    /// <summary>Turns the twelve switches on in table order, then the master.</summary>
    public void OnClickResetButton()
    {
        // While the master is off, turning these on only records their values; the parts appear
        // when the master follows and applies all twelve.
        for (var i = 0; i < SWITCH_COUNT; i++)
            if (Toggle(i) is { } toggle) toggle.IsOn = true;
        if (_allUIToggle is not null) _allUIToggle.IsOn = true;
    }

    private void OnSwitchChanged(int index, bool isOn)
    {
        // The switch's own value is stored, not the combined one, so turning the master off does
        // not erase the choice.
        SetField(ref DebugWindow.EditingSettings, index, isOn);
        // The visible master toggle takes precedence over the stored value, which serves only when
        // that toggle is missing.
        var master = _allUIToggle?.IsOn ?? DebugWindow.EditingSettings.ShowAllUI;
        SetSwitchedActive(index, master && isOn);
        // Depends on the master alone: a switch that is off must stay clickable, or it could not
        // be turned on again.
        if (Toggle(index) is { } toggle) toggle.Interactable = master;
    }

    /// <summary>
    /// The last arm serves index 11 but also catches any other number, so callers must keep to 0 to
    /// 11. The result is null for a toggle that was not set up.
    /// </summary>
    private UIToggle? Toggle(int index) => index switch
    {
        0 => _settingsToggle,
        1 => _coinToggle,
        2 => _currentLevelToggle,
        3 => _upgradesToggle,
        4 => _skinShopToggle,
        5 => _navToggle,
        6 => _onboardingToggle,
        7 => _stackPointToggle,
        8 => _praiseToggle,
        9 => _coinPickToggle,
        10 => _failUIToggle,
        _ => _endUIToggle,
    };

    /// <summary>
    /// Indices 7, 8 and 9, for stack points, praise and coin picks, have no scene object here and
    /// fall through without effect; those switches act only through the values stored in the
    /// working copy.
    /// </summary>
    private void SetSwitchedActive(int index, bool active)
    {
        switch (index)
        {
            case 0: _settingsButton?.SetActive(active); break;
            case 1: SetActive(_coinViews, active); break;
            case 2: _currentLevelText?.SetActive(active); break;
            case 3: SetActive(_upgradeButtons, active); break;
            case 4: _skinShopButton?.SetActive(active); break;
            case 5: SetActive(_controlNavUI, active); break;
            case 6: SetActive(_onboardingTexts, active); break;
            case 10: _failWindow?.SetActive(active); break;
            case 11: _endWindow?.SetActive(active); break;
        }
    }

    private static void SetActive(SceneObject?[] targets, bool active)
    {
        // Empty slots in the array are skipped, so one missing object does not stop the rest.
        foreach (var target in targets) target?.SetActive(active);
    }

    /// <summary>
    /// Reads the field for an index and must mirror SetField: index 3, for example, is
    /// _upgradesToggle, ShowUpgrades and _upgradeButtons throughout.
    /// </summary>
    private static bool Field(DebugSettings settings, int index) => index switch
    {
        0 => settings.ShowSettingsButton,
        1 => settings.ShowCoin,
        2 => settings.ShowCurrentLevel,
        3 => settings.ShowUpgrades,
        4 => settings.ShowSkinShop,
        5 => settings.ShowNavigation,
        6 => settings.ShowOnboarding,
        7 => settings.ShowStackPoint,
        8 => settings.ShowPraise,
        9 => settings.ShowCoinPick,
        10 => settings.ShowFailUI,
        _ => settings.ShowEndUI,
    };

    /// <summary>
    /// Taken by ref so that the write reaches the caller's storage, here the shared working copy.
    /// An index outside 0 to 10 lands on ShowEndUI, so a new switch needs its own case here as well
    /// as in the other lookups, and a higher SWITCH_COUNT.
    /// </summary>
    private static void SetField(ref DebugSettings settings, int index, bool value)
    {
        switch (index)
        {
            case 0: settings.ShowSettingsButton = value; break;
            case 1: settings.ShowCoin = value; break;
            case 2: settings.ShowCurrentLevel = value; break;
            case 3: settings.ShowUpgrades = value; break;
            case 4: settings.ShowSkinShop = value; break;
            case 5: settings.ShowNavigation = value; break;
            case 6: settings.ShowOnboarding = value; break;
            case 7: settings.ShowStackPoint = value; break;
            case 8: settings.ShowPraise = value; break;
            case 9: settings.ShowCoinPick = value; break;
            case 10: settings.ShowFailUI = value; break;
            default: settings.ShowEndUI = value; break;
        }
    }
}
