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
    private readonly UIToggle?[] _toggles = new UIToggle?[SWITCH_COUNT];
    private readonly SceneObject?[][] _switched = new SceneObject?[SWITCH_COUNT][];

    public UIToggle? AllUIToggle { init => _allUIToggle = value; }

    /// <summary>The twelve switches in table order: settings, coin, current level, upgrades, skin shop, navigation, onboarding, stack point, praise, coin pick, fail window, end window.</summary>
    public IReadOnlyList<UIToggle?> Toggles
    {
        init
        {
            for (var i = 0; i < SWITCH_COUNT; i++) _toggles[i] = value[i];
        }
    }

    /// <summary>What each of the twelve switches shows and hides, in the same order; empty for the switches that only store.</summary>
    public IReadOnlyList<SceneObject?[]> SwitchedObjects
    {
        init
        {
            for (var i = 0; i < SWITCH_COUNT; i++) _switched[i] = value[i];
        }
    }

    public DebugUIView()
    {
        for (var i = 0; i < SWITCH_COUNT; i++) _switched[i] = [];
    }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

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
        for (var i = 0; i < SWITCH_COUNT; i++) _toggles[i]?.SetIsOnWithoutNotify(Field(settings, i));
        _allUIToggle?.SetIsOnWithoutNotify(settings.ShowAllUI);
        OnAllUIToggleChanged(settings.ShowAllUI);
    }

    public void OnAllUIToggleChanged(bool isOn)
    {
        DebugWindow.EditingSettings.ShowAllUI = isOn;
        for (var i = 0; i < SWITCH_COUNT; i++) OnSwitchChanged(i, _toggles[i]?.IsOn ?? Field(DebugWindow.EditingSettings, i));
    }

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
        foreach (var toggle in _toggles)
            if (toggle is not null) toggle.IsOn = true;
        if (_allUIToggle is not null) _allUIToggle.IsOn = true;
    }

    private void OnSwitchChanged(int index, bool isOn)
    {
        SetField(ref DebugWindow.EditingSettings, index, isOn);
        var master = _allUIToggle?.IsOn ?? DebugWindow.EditingSettings.ShowAllUI;
        foreach (var target in _switched[index]) target?.SetActive(master && isOn);
        if (_toggles[index] is { } toggle) toggle.Interactable = master;
    }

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
