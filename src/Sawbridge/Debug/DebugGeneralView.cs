/*
 * Runs tuning presets through callbacks that work on two shared stores: the preset record held by
 * SaveDataManager and the working copy in DebugWindow.EditingSettings. Creating, overwriting or
 * deleting first checks the name, then changes the record, tries to save it, shows the outcome in
 * the message label and raises a DebugEventType event for the other listeners. Data flows back to
 * the widgets through SyncSettings, which runs shortly after start and on NeedsSyncSettings, and
 * sets them silently so that their handlers do not run. The language, coin, skin and reset
 * callbacks are independent of the presets and act directly on the platform, the save data or the
 * windows.
 */
using System.Globalization;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.UI;

namespace Sawbridge.Debug;

/// <summary>
/// The debug window's general page: creates, overwrites, deletes and chooses tuning presets, and offers
/// the language, a coin total, all skins, the skin shop and a wipe of the progress.
/// </summary>
public sealed class DebugGeneralView : Behaviour, IEventSubscribable<DebugEventType>
{
    /// <summary>The longest preset name the name field takes.</summary>
    public const int PRESET_NAME_LIMIT = 32;

    public const string EMPTY_MESSAGE = "<color=red>Empty</color>";
    public const string EXISTS_MESSAGE = "<color=red>Already exists</color>";
    public const string NOT_EDITABLE_MESSAGE = "<color=red>Default is not editable</color>";
    public const string NOT_SAVED_MESSAGE = "<color=red>Not saved</color>";
    public const string CREATED_MESSAGE = "<color=green>Created!</color>";
    public const string SAVED_MESSAGE = "<color=green>Saved!</color>";
    public const string DELETED_MESSAGE = "<color=green>Deleted!</color>";

    private const float SYNC_DELAY = 0.2f;
    private const float MESSAGE_PULSE_SCALE = 1.3f;
    private const float MESSAGE_PULSE_TIME = 0.07f;
    private const float SHOP_FADE = 0.3f;

    // Digits with an optional sign and spaces around: no group separators, no exponent.
    private const NumberStyles COIN_STYLE = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private readonly UIInputField? _presetNameInput;
    private readonly UIDropdown? _presetDropdown;
    private readonly UIText? _presetOperationMessage;
    private readonly UIDropdown? _langDropdown;
    private readonly UIInputField? _coinValueInput;
    private UIManager? _uiManager;

    public UIInputField? PresetNameInput { init => _presetNameInput = value; }
    public UIDropdown? PresetDropdown { init => _presetDropdown = value; }
    public UIText? PresetOperationMessage { init => _presetOperationMessage = value; }
    public UIDropdown? LangDropdown { init => _langDropdown = value; }
    public UIInputField? CoinValueInput { init => _coinValueInput = value; }

    /// <summary>
    /// Looked up on each use, so the page holds no reference of its own across a DeleteAll and
    /// Load.
    /// </summary>
    private static PresetSaveData Presets => SaveDataManager.Instance.PresetData;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        // Including inactive objects lets the lookup succeed while the parent window is hidden.
        // With no manager found, the skin shop button does nothing.
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
        if (_presetNameInput is not null) _presetNameInput.CharacterLimit = PRESET_NAME_LIMIT;
    }

    /// <summary>
    /// The check for a working copy runs after the delay, so one that appears in the meantime still
    /// counts. If there is none by then, the page waits for NeedsSyncSettings.
    /// </summary>
    protected override void OnStart() => this.ExecWithDelay(SYNC_DELAY, () =>
    {
        if (DebugWindow.HasEditingSettings) SyncSettings();
    });

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(DebugEventType eventType)
    {
        // Other events are ignored, including the preset events this page raises itself.
        if (eventType == DebugEventType.NeedsSyncSettings) SyncSettings();
    }

    public void SyncSettings()
    {
        Logger.Info("DEBUG GENERAL VIEW --> Sync Settings");
        // Queued before the language dropdown is checked, so a page without that dropdown still
        // refreshes its presets.
        this.ExecNextFrame(RefreshPresetList);
        if (_langDropdown is null) return;
        var localization = Host.Platform.Localization;
        _langDropdown.SetOptions(localization.Languages);
        // Set silently, so showing the current language does not assign it again. A language
        // missing from the list shows as the first entry.
        _langDropdown.SetValueWithoutNotify(IndexOf(localization.Languages, localization.CurrentLanguage));
    }

    // Silent: a notifying refresh would choose the preset again, reload it and discard the edits.
    public void RefreshPresetList()
    {
        if (_presetDropdown is null) return;
        var presets = Presets;
        _presetDropdown.SetOptions(presets.DebugSettingPresets.Keys);
        // A negative index, for a current name that is not in the list, becomes 0: the first entry
        // is shown while CurrentPresetName keeps its value.
        _presetDropdown.SetValueWithoutNotify(Math.Max(0, presets.DebugSettingPresets.IndexOf(presets.CurrentPresetName)));
    }

    public void OnClickCreatePresetButton()
    {
        // A missing input field counts as an empty name. Blank names are refused, but an accepted
        // name is stored as typed, with any surrounding spaces.
        var name = _presetNameInput?.Text ?? "";
        if (string.IsNullOrWhiteSpace(name))
        {
            ShowMessage(EMPTY_MESSAGE);
            return;
        }
        var presets = Presets;
        if (presets.HasDebugPreset(name))
        {
            ShowMessage(EXISTS_MESSAGE);
            return;
        }
        // The new preset takes the values being edited and becomes the current one before the
        // save, so both changes go into the same write and a later overwrite or delete acts on it.
        presets.AddDebugPreset(name, DebugWindow.EditingSettings);
        presets.CurrentPresetName = name;
        // A failed save changes only the message: the preset stays in the record in memory, the
        // input is cleared and PresetCreated is still raised.
        var saved = SaveDataManager.Instance.TrySavePresetData();
        _presetNameInput?.SetTextWithoutNotify("");
        ShowMessage(saved ? CREATED_MESSAGE : NOT_SAVED_MESSAGE);
        InGameEvents.Trigger(DebugEventType.PresetCreated);
        Host.Platform.Haptics.Play(HapticPattern.MediumImpact);
    }

    public void OnClickOverwritePresetButton()
    {
        var presets = Presets;
        if (presets.CurrentPresetName == DebugWindow.DefaultPresetName)
        {
            ShowMessage(NOT_EDITABLE_MESSAGE);
            return;
        }
        // Uses the same call as creating, but with the current name and without the check for an
        // existing preset, since replacing it is the purpose here.
        presets.AddDebugPreset(presets.CurrentPresetName, DebugWindow.EditingSettings);
        ShowMessage(SaveDataManager.Instance.TrySavePresetData() ? SAVED_MESSAGE : NOT_SAVED_MESSAGE);
        InGameEvents.Trigger(DebugEventType.PresetOverwrote);
        Host.Platform.Haptics.Play(HapticPattern.MediumImpact);
    }

    public void OnClickDeletePresetButton()
    {
        var presets = Presets;
        if (presets.CurrentPresetName == DebugWindow.DefaultPresetName)
        {
            ShowMessage(NOT_EDITABLE_MESSAGE);
            return;
        }
        // The deletion must come before the current name is reset, because it reads that name; in
        // the reverse order it would be asked to delete the default preset.
        presets.DeleteDebugPreset(presets.CurrentPresetName);
        presets.CurrentPresetName = DebugWindow.DefaultPresetName;
        ShowMessage(SaveDataManager.Instance.TrySavePresetData() ? DELETED_MESSAGE : NOT_SAVED_MESSAGE);
        InGameEvents.Trigger(DebugEventType.PresetDeleted);
        Host.Platform.Haptics.Play(HapticPattern.MediumImpact);
    }

    public void OnPresetDropdownValueChanged(int index)
    {
        // With three options only 0, 1 and 2 pass; anything else leaves the current preset alone.
        if (_presetDropdown is null || index < 0 || index >= _presetDropdown.Options.Count) return;
        var name = _presetDropdown.Options[index];
        var presets = Presets;
        // The options are a list filled at the last refresh, so the name is checked against the
        // record before it becomes current.
        if (!presets.HasDebugPreset(name)) return;
        presets.CurrentPresetName = name;
        // Only a failure is reported. The choice then still holds in memory and PresetChanged is
        // raised either way.
        if (!SaveDataManager.Instance.TrySavePresetData()) ShowMessage(NOT_SAVED_MESSAGE);
        InGameEvents.Trigger(DebugEventType.PresetChanged);
    }

    public void OnLangDropdownValueChanged(int index)
    {
        if (_langDropdown is null || index < 0 || index >= _langDropdown.Options.Count) return;
        Host.Platform.Localization.CurrentLanguage = _langDropdown.Options[index];
    }

    public void OnClickUnlockAllSkinButton()
    {
        DebugMenuController.UnlockAllSkins(SaveDataManager.Instance.Data);
        Host.Platform.Haptics.Play(HapticPattern.MediumImpact);
    }

    public void OnClickOpenSkinShopButton()
    {
        _uiManager?.SetWindowVisible(WindowType.DebugMenu, false, 0f, 0f);
        _uiManager?.SetWindowVisible(WindowType.SkinShop, true, SHOP_FADE, 0f);
    }

    /// <summary>Wipes the progress and the engine's preferences; the presets and the tuning being edited stay.</summary>
    public void OnClickResetAllDataButton()
    {
        var manager = SaveDataManager.Instance;
        manager.DeleteAll();
        // Loading after the wipe refreshes the manager's data before the scene is reloaded.
        manager.Load();
        Host.Platform.Preferences.DeleteAll();
        GameManager.ReloadMainScene();
    }

    public void OnCoinValueEndEdit(UIInputEnd end)
    {
        if (end.Cancelled) return;
        // " +250 " gives 250; "-5" parses but fails the sign test, and "2147483648" overflows an
        // int. A rejected entry keeps both the coin total and the typed text.
        if (!int.TryParse(end.Text, COIN_STYLE, CultureInfo.InvariantCulture, out var coins) || coins < 0) return;
        SaveDataManager.Instance.Data.StoredCoin = coins;
        // Searches from the root of this hierarchy, so counters outside the debug page update too;
        // inactive ones are skipped.
        foreach (var area in Transform.Root.SceneObject.GetComponentsInChildren<StoredCoinArea>(includeInactive: false)) area.Refresh();
        _coinValueInput?.SetTextWithoutNotify("");
    }

    public void ShowMessage(string message)
    {
        if (_presetOperationMessage is null) return;
        _presetOperationMessage.Text = message;
        var label = _presetOperationMessage.Transform;
        // Rewinding first keeps messages in quick succession from starting their pulse on an
        // already enlarged label.
        label.RewindTweens();
        // Two yoyo loops make one pulse: up to 1.3 in 0.07, then back in another 0.07, ending at
        // the starting scale.
        label.TweenScale(MESSAGE_PULSE_SCALE, MESSAGE_PULSE_TIME).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    private static int IndexOf(IReadOnlyList<string> items, string item)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i] == item) return i;
        // An unknown item gives 0 rather than -1, so the result can go straight to a dropdown.
        return 0;
    }
}
