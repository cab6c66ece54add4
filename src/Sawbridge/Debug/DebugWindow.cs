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

    private readonly CanvasGroup?[] _views = new CanvasGroup?[4];
    private readonly UIImage?[] _tabButtons = new UIImage?[4];
    private readonly Color _activeTabColor = Color.FromHex("#2F86E8");
    private readonly Color _inactiveTabColor = Color.FromHex("#3A4556");
    private DebugMenuTab _currentTab;
    private UIManager? _uiManager;

    static DebugWindow() => ProcessState.RegisterReset(static () =>
    {
        _editingSettings = default;
        HasEditingSettings = false;
    });

    /// <summary>The tuning being edited and applied; the pages change its fields in place.</summary>
    public static ref DebugSettings EditingSettings => ref _editingSettings;

    /// <summary>Whether <see cref="EditingSettings"/> has been filled from a preset in this run.</summary>
    public static bool HasEditingSettings { get; private set; }

    public CanvasGroup? GeneralView { init => _views[0] = value; }
    public CanvasGroup? ObjectView { init => _views[1] = value; }
    public CanvasGroup? UIView { init => _views[2] = value; }
    public CanvasGroup? CameraView { init => _views[3] = value; }
    public UIImage? GeneralTabButton { init => _tabButtons[0] = value; }
    public UIImage? ObjectTabButton { init => _tabButtons[1] = value; }
    public UIImage? UITabButton { init => _tabButtons[2] = value; }
    public UIImage? CameraTabButton { init => _tabButtons[3] = value; }
    public Color ActiveTabColor { init => _activeTabColor = value; }
    public Color InactiveTabColor { init => _inactiveTabColor = value; }

    public DebugMenuTab CurrentTab => _currentTab;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(DebugEventType eventType)
    {
        switch (eventType)
        {
            case DebugEventType.PresetCreated:
            case DebugEventType.PresetChanged:
            case DebugEventType.PresetDeleted:
                LoadCurrentPreset();
                break;
        }
    }

    public void OnClickTabButton(int tabIndex)
    {
        for (var t = 0; t < _views.Length; t++)
        {
            var selected = t == tabIndex;
            if (_tabButtons[t] is { } button) button.Color = selected ? _activeTabColor : _inactiveTabColor;
            if (_views[t] is not { } view) continue;
            view.Alpha = selected ? 1f : 0f;
            view.Interactable = selected;
            view.BlocksInput = selected;
        }
        _currentTab = (DebugMenuTab)tabIndex;
    }

    public void WindowWillAppear()
    {
        OnClickTabButton((int)DebugMenuTab.General);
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
        _editingSettings = default;
        InGameEvents.Trigger(DebugEventType.NeedsDefaultValues);
        var manager = SaveDataManager.Instance;
        var presets = manager.PresetData;
        presets.AddDebugPreset(DefaultPresetName, _editingSettings);
        var keepCurrent = presets.CurrentPresetName != DefaultPresetName && presets.HasDebugPreset(presets.CurrentPresetName);
        if (!keepCurrent) presets.CurrentPresetName = DefaultPresetName;
        manager.TrySavePresetData();
        if (keepCurrent)
        {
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
        if (!presets.HasDebugPreset(presets.CurrentPresetName)) presets.CurrentPresetName = DefaultPresetName;
        if (!presets.HasDebugPreset(DefaultPresetName))
        {
            StoreDefaultPreset();
            return;
        }
        _editingSettings = presets.GetDebugPreset(presets.CurrentPresetName);
        HasEditingSettings = true;
        InGameEvents.Trigger(DebugEventType.NeedsSyncSettings);
    }

    public void OnClickCloseButton() => _uiManager?.SetWindowVisible(WindowType.DebugMenu, false, CLOSE_FADE, 0f);

    public void OnClickReloadButton() => GameManager.ReloadMainScene();
}
