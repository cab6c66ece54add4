/*
 * Keeps the fog, the scenery and their widgets in step with the working copy in
 * DebugWindow.EditingSettings. The toggle handlers write to both the scene and the working copy,
 * while SyncSettings goes the other way and pushes the working copy out to swatches, toggles and
 * scene. NeedsDefaultValues fills only the working copy, so its values become visible with the
 * next sync. The scenery root must be found in OnStart before the delayed first sync, which
 * switches it on or off.
 */
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Debug;

/// <summary>The debug window's object page: the scene's fog, the scenery, and the sky and fog colours kept in presets.</summary>
public sealed class DebugObjectView : Behaviour, IEventSubscribable<DebugEventType>
{
    private const float SYNC_DELAY = 0.3f;

    private readonly UIColorPicker? _colorPicker;
    private readonly DebugColorPreviewButton? _skyBoxTopColorButton;
    private readonly DebugColorPreviewButton? _skyBoxEquatorColorButton;
    private readonly DebugColorPreviewButton? _skyBoxBottomColorButton;
    private readonly DebugColorPreviewButton? _fogColorButton;
    private readonly UIToggle? _enableFogToggle;
    private readonly UIToggle? _showEnvToggle;
    private readonly Func<Behaviour, SceneObject?>? _findEnvRoot;
    private readonly Color _defaultSkyboxTopColor = Color.FromHex("#6FB7F2");
    private readonly Color _defaultSkyboxEquatorColor = Color.FromHex("#CFE8FA");
    private readonly Color _defaultSkyboxBottomColor = Color.FromHex("#F4F1E6");
    private readonly Color _defaultFogColor = Color.FromHex("#BFD9F2");
    private SceneObject? _envRoot;

    public UIColorPicker? ColorPicker { init => _colorPicker = value; }
    public DebugColorPreviewButton? SkyBoxTopColorButton { init => _skyBoxTopColorButton = value; }
    public DebugColorPreviewButton? SkyBoxEquatorColorButton { init => _skyBoxEquatorColorButton = value; }
    public DebugColorPreviewButton? SkyBoxBottomColorButton { init => _skyBoxBottomColorButton = value; }
    public DebugColorPreviewButton? FogColorButton { init => _fogColorButton = value; }
    public UIToggle? EnableFogToggle { init => _enableFogToggle = value; }
    public UIToggle? ShowEnvToggle { init => _showEnvToggle = value; }

    /// <summary>Finds the scenery's root when the page starts: it belongs to another part of the level.</summary>
    public Func<Behaviour, SceneObject?>? FindEnvRoot { init => _findEnvRoot = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        // The picker starts hidden; OnClickClosePickerButton returns it to this state.
        _colorPicker?.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        // Looked up once and kept. If no finder is set or it finds nothing, the scenery switch
        // still updates the working copy but moves nothing in the scene.
        _envRoot = _findEnvRoot?.Invoke(this);
        _enableFogToggle?.SetIsOnWithoutNotify(Host.RenderSettings.FogEnabled);
        // Until the first sync the toggles show the scene's real state; with no scenery root the
        // switch shows as on.
        _showEnvToggle?.SetIsOnWithoutNotify(_envRoot?.ActiveSelf ?? true);
        this.ExecWithDelay(SYNC_DELAY, () =>
        {
            // Tested when the delay ends, not when it starts, so a working copy created in between
            // is picked up.
            if (DebugWindow.HasEditingSettings) SyncSettings();
        });
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(DebugEventType eventType)
    {
        switch (eventType)
        {
            case DebugEventType.NeedsDefaultValues:
                // The ref local stands for DebugWindow's own storage, so the assignments below
                // change the shared working copy directly.
                ref var settings = ref DebugWindow.EditingSettings;
                settings.SkyBoxTopColor = _defaultSkyboxTopColor;
                settings.SkyBoxEquatorColor = _defaultSkyboxEquatorColor;
                settings.SkyBoxBottomColor = _defaultSkyboxBottomColor;
                settings.FogColor = _defaultFogColor;
                settings.EnableFog = true;
                settings.ShowEnv = true;
                break;
            case DebugEventType.NeedsSyncSettings:
                SyncSettings();
                break;
        }
    }

    /// <summary>Shows the fog and scenery switches from the working copy and applies them, so a loaded preset's fog takes effect.</summary>
    public void SyncSettings()
    {
        Logger.Info("DEBUG OBJECT VIEW --> Sync Settings");
        // Read once for the whole sync. The two handlers called below write the same fog and
        // scenery values back, so syncing leaves the working copy as it was.
        var settings = DebugWindow.EditingSettings;
        _skyBoxTopColorButton?.SetColor(settings.SkyBoxTopColor);
        _skyBoxEquatorColorButton?.SetColor(settings.SkyBoxEquatorColor);
        _skyBoxBottomColorButton?.SetColor(settings.SkyBoxBottomColor);
        _fogColorButton?.SetColor(settings.FogColor);
        _enableFogToggle?.SetIsOnWithoutNotify(settings.EnableFog);
        // The silent set above does not run the toggle's handler, so it is called here by hand,
        // exactly once and even when the toggle is missing.
        OnEnableFogToggleChanged(settings.EnableFog);
        _showEnvToggle?.SetIsOnWithoutNotify(settings.ShowEnv);
        OnShowEnvToggleChanged(settings.ShowEnv);
    }

    public void OnEnableFogToggleChanged(bool isOn)
    {
        Host.RenderSettings.FogEnabled = isOn;
        DebugWindow.EditingSettings.EnableFog = isOn;
    }

    public void OnShowEnvToggleChanged(bool isOn)
    {
        // Only the root is switched, which is enough to hide or show everything beneath it.
        _envRoot?.SetActive(isOn);
        DebugWindow.EditingSettings.ShowEnv = isOn;
    }

    public void OnClickResetEnvButton()
    {
        // Assigns the notifying property, unlike the sync: this method touches neither the scenery
        // nor the working copy itself and leaves both to the toggle's change handler. Without a
        // toggle it does nothing.
        if (_showEnvToggle is not null) _showEnvToggle.IsOn = true;
    }

    public void OnClickClosePickerButton()
    {
        if (_colorPicker is null) return;
        _colorPicker.SceneObject.SetActive(false);
        // Dropping the listeners keeps a picker opened later for another colour from still
        // changing the previous one.
        _colorPicker.OnColorChanged.RemoveAllListeners();
    }
}
