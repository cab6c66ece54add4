/*
 * Keeps the tuning being edited in one static field and moves it between the stored presets and
 * the debug pages. Window and pages work together through in-game events: a request for default
 * values has listeners fill EditingSettings, and a sync request tells them that its content was
 * replaced. StoreDefaultPreset and LoadCurrentPreset can call each other, and this ends because
 * the default is stored before the load. Tab clicks change only which view is visible and takes
 * input.
 */
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.UI;

namespace Sawbridge.Debug;

/// <summary>
/// The debug window: four tabs of tuning pages over the level. It keeps the working copy of the
/// tuning for the whole run, so that what was tuned outlives reloads of the level; at each opening it
/// builds the "Default" preset if the store lacks it, or loads the current preset the first time in a run.
/// </summary>
public sealed class DebugWindow : Behaviour, IWindowLifecycle, IEventSubscribable<DebugEventType>
{
    public const string DefaultPresetName = PresetSaveData.DEFAULT_PRESET_NAME;

    private const float CLOSE_FADE = 0.3f;

    private static DebugSettings _editingSettings;

    private readonly CanvasGroup? _generalView;
    private readonly CanvasGroup? _objectView;
    private readonly CanvasGroup? _uiView;
    private readonly CanvasGroup? _cameraView;
    private readonly UIImage? _generalTabButton;
    private readonly UIImage? _objectTabButton;
    private readonly UIImage? _uiTabButton;
    private readonly UIImage? _cameraTabButton;
    private readonly Color _activeTabColor = Color.FromHex("#2F86E8");
    private readonly Color _inactiveTabColor = Color.FromHex("#3A4556");
    private DebugMenuTab _currentTab;
    private UIManager? _uiManager;

    /// <summary>
    /// Both values are cleared together: a flag left true over blank settings would make
    /// WindowWillAppear skip loading the current preset.
    /// </summary>
    static DebugWindow() => ProcessState.RegisterReset(static () =>
    {
        _editingSettings = default;
        HasEditingSettings = false;
    });

    /// <summary>The tuning being edited and applied; the pages change its fields in place.</summary>
    public static ref DebugSettings EditingSettings => ref _editingSettings;

    /// <summary>Whether <see cref="EditingSettings"/> has been filled from a preset in this run.</summary>
    public static bool HasEditingSettings { get; private set; }

    public CanvasGroup? GeneralView { init => _generalView = value; }
    public CanvasGroup? ObjectView { init => _objectView = value; }
    public CanvasGroup? UIView { init => _uiView = value; }
    public CanvasGroup? CameraView { init => _cameraView = value; }
    public UIImage? GeneralTabButton { init => _generalTabButton = value; }
    public UIImage? ObjectTabButton { init => _objectTabButton = value; }
    public UIImage? UITabButton { init => _uiTabButton = value; }
    public UIImage? CameraTabButton { init => _cameraTabButton = value; }
    public Color ActiveTabColor { init => _activeTabColor = value; }
    public Color InactiveTabColor { init => _inactiveTabColor = value; }

    public DebugMenuTab CurrentTab => _currentTab;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        // Inactive parents are searched too, so the manager is found even while its object is
        // switched off.
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(DebugEventType eventType)
    {
        // NeedsSyncSettings must not lead to a load here: LoadCurrentPreset raises it, so the two
        // would keep causing each other.
        switch (eventType)
        {
            case DebugEventType.PresetCreated:
            case DebugEventType.PresetChanged:
            case DebugEventType.PresetDeleted:
                LoadCurrentPreset();
                break;
        }
    }

    /// <summary>
    /// Runs all four tabs through ShowTab, so selecting one also deselects the others.
    /// </summary>
    public void OnClickTabButton(int tabIndex)
    {
        ShowTab(DebugMenuTab.General, _generalTabButton, _generalView, tabIndex);
        ShowTab(DebugMenuTab.Object, _objectTabButton, _objectView, tabIndex);
        ShowTab(DebugMenuTab.UI, _uiTabButton, _uiView, tabIndex);
        ShowTab(DebugMenuTab.Camera, _cameraTabButton, _cameraView, tabIndex);
        _currentTab = (DebugMenuTab)tabIndex;
    }

    private void ShowTab(DebugMenuTab tab, UIImage? button, CanvasGroup? view, int tabIndex)
    {
        var selected = (int)tab == tabIndex;
        if (button is not null) button.Color = selected ? _activeTabColor : _inactiveTabColor;
        // The button is coloured before this check, so a tab without a view still shows as
        // selected.
        if (view is null) return;
        // A hidden view stays active at zero alpha, so it must also stop taking input or it could
        // catch presses meant for the selected tab.
        view.Alpha = selected ? 1f : 0f;
        view.Interactable = selected;
        view.BlocksInput = selected;
    }

    public void WindowWillAppear()
    {
        OnClickTabButton((int)DebugMenuTab.General);
        // The missing default is tested first, whatever the flag says. StoreDefaultPreset ends
        // with the settings filled on either of its paths, so no load has to follow it.
        if (!SaveDataManager.Instance.PresetData.HasDebugPreset(DefaultPresetName)) StoreDefaultPreset();
        else if (!HasEditingSettings) LoadCurrentPreset();
    }

    public void WindowDidAppear()
    {
    }

    public void WindowWillDisappear()
    {
    }

    public void WindowDidDisappear()
    {
    }

    /// <summary>
    /// Builds "Default" from the pages' defaults and stores it. Presets already stored are kept, and a
    /// current one among them stays current and is loaded.
    /// </summary>
    public void StoreDefaultPreset()
    {
        Logger.Info("DEBUG MENU --> Create Default Setings");
        // Starts from blank, so that values of the preset edited before cannot slip into the
        // default where no listener sets them.
        _editingSettings = default;
        // Listeners must have written their values by the time this returns, because the field is
        // stored right after.
        InGameEvents.Trigger(DebugEventType.NeedsDefaultValues);
        var manager = SaveDataManager.Instance;
        var presets = manager.PresetData;
        presets.AddDebugPreset(DefaultPresetName, _editingSettings);
        // With "Heavy" current and stored, this is true and "Heavy" is loaded below; with "Heavy"
        // current but not stored, the default becomes current.
        var keepCurrent = presets.CurrentPresetName != DefaultPresetName && presets.HasDebugPreset(presets.CurrentPresetName);
        if (!keepCurrent) presets.CurrentPresetName = DefaultPresetName;
        manager.TrySavePresetData();
        if (keepCurrent)
        {
            // The field holds the defaults at this point, so the current preset has to replace
            // them.
            LoadCurrentPreset();
            return;
        }
        HasEditingSettings = true;
        InGameEvents.Trigger(DebugEventType.NeedsSyncSettings);
    }

    public void LoadCurrentPreset()
    {
        Logger.Info("DEBUG MENU --> Load Stored Settings");
        var presets = SaveDataManager.Instance.PresetData;
        // After this line and the next check, the current name is one the store holds, as the read
        // below needs.
        if (!presets.HasDebugPreset(presets.CurrentPresetName)) presets.CurrentPresetName = DefaultPresetName;
        if (!presets.HasDebugPreset(DefaultPresetName))
        {
            StoreDefaultPreset();
            return;
        }
        // Replaces the tuning in memory, including edits not yet stored in a preset.
        _editingSettings = presets.GetDebugPreset(presets.CurrentPresetName);
        HasEditingSettings = true;
        // Comes after the assignment, since listeners would otherwise sync to the previous values.
        InGameEvents.Trigger(DebugEventType.NeedsSyncSettings);
    }

    /// <summary>
    /// Without a UIManager among the parents, the press does nothing.
    /// </summary>
    public void OnClickCloseButton() => _uiManager?.SetWindowVisible(WindowType.DebugMenu, false, CLOSE_FADE, 0f);

    public void OnClickReloadButton() => GameManager.ReloadMainScene();
}
