/*
 * Lets a developer tune the playing camera live, keeping three things in step for each setting:
 * the working copy in DebugWindow.EditingSettings, the label and the camera itself.
 * SuccessCameraInit comes first: it binds the camera and records its defaults. From then on
 * NeedsDefaultValues writes those defaults into the working copy, and NeedsSyncSettings pushes the
 * working copy out to the controls and the camera. The change handlers carry a control's value the
 * other way, and the reset buttons work by setting the controls. Controls, labels and camera parts
 * may each be absent, and whatever is missing is skipped.
 */
using System.Globalization;
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.World;

namespace Sawbridge.Debug;

/// <summary>
/// The debug window's camera page: the playing camera's shake, its angles about X and Y, its damping and
/// its field of view. Its defaults are the playing camera as the level bound it to the player.
/// </summary>
public sealed class DebugCameraView : Behaviour, IEventSubscribable<DebugEventType>, IEventSubscribable<GameEventType>
{
    /// <summary>The narrowest and widest field of view the lens is given; the slider and the preset may hold values outside.</summary>
    public const float MIN_LENS_FOV = 1f;
    public const float MAX_LENS_FOV = 179f;

    private readonly UIToggle? _enableShakeToggle;
    private readonly UISlider? _playingCamRotXSlider;
    private readonly UISlider? _playingCamRotYSlider;
    private readonly UISlider? _playingCamDampingXSlider;
    private readonly UISlider? _playingCamDampingYSlider;
    private readonly UISlider? _playingCamDampingZSlider;
    private readonly UISlider? _playingCamFOVSlider;
    private readonly UIText? _rotXLabel;
    private readonly UIText? _rotYLabel;
    private readonly UIText? _dampingXLabel;
    private readonly UIText? _dampingYLabel;
    private readonly UIText? _dampingZLabel;
    private readonly UIText? _fovLabel;

    /// <summary>
    /// Null until SuccessCameraInit finds a camera. The shake source and framing body can stay null
    /// after that too, when the camera has none, so each handler checks the part it changes.
    /// </summary>
    private ShakeSource? _playingCamShakeSource;
    private VirtualCamera? _playingCam;
    private FramingBody? _playingCamFramingBody;
    /// <summary>
    /// These hold false and zero until SuccessCameraInit has been handled; NeedsDefaultValues and
    /// the reset buttons use them as they stand.
    /// </summary>
    private bool _defaultEnableShake;
    private float _defaultPlayingCamRotX;
    private float _defaultPlayingCamRotY;
    private float _defaultPlayingCamDampingX;
    private float _defaultPlayingCamDampingY;
    private float _defaultPlayingCamDampingZ;
    private float _defaultPlayingCamFOV;

    // The angles as applied, not read back from the rotation: at 90 degrees about X, Y and Z are one turn, and reading would swap them.
    private Vector3 _euler;

    public UIToggle? EnableShakeToggle { init => _enableShakeToggle = value; }
    public UISlider? PlayingCamRotXSlider { init => _playingCamRotXSlider = value; }
    public UISlider? PlayingCamRotYSlider { init => _playingCamRotYSlider = value; }
    public UISlider? PlayingCamDampingXSlider { init => _playingCamDampingXSlider = value; }
    public UISlider? PlayingCamDampingYSlider { init => _playingCamDampingYSlider = value; }
    public UISlider? PlayingCamDampingZSlider { init => _playingCamDampingZSlider = value; }
    public UISlider? PlayingCamFOVSlider { init => _playingCamFOVSlider = value; }
    public UIText? RotXLabel { init => _rotXLabel = value; }
    public UIText? RotYLabel { init => _rotYLabel = value; }
    public UIText? DampingXLabel { init => _dampingXLabel = value; }
    public UIText? DampingYLabel { init => _dampingYLabel = value; }
    public UIText? DampingZLabel { init => _dampingZLabel = value; }
    public UIText? FOVLabel { init => _fovLabel = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        SetRanges();
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        // Binding waits for this event because the playing camera is looked up through the rig.
        // Without a rig or playing camera the method stops here and leaves the recorded defaults
        // unchanged.
        if (eventType != GameEventType.SuccessCameraInit) return;
        _playingCam = FindObjectOfType<CameraRigController>()?.PlayingCam;
        if (_playingCam is null) return;
        _playingCamFramingBody = _playingCam.Body as FramingBody;
        _playingCamShakeSource = _playingCam.GetComponent<ShakeSource>();
        // Seeds all three angles. The sliders replace only X and Y, so the Z read here is what
        // ApplyRotation keeps writing back.
        _euler = _playingCam.Transform.LocalEulerAngles;
        // Set to true outright, not read from the shake source.
        _defaultEnableShake = true;
        // The defaults are stored signed to suit the sliders: a Y read back as 270 becomes -90,
        // while 180 stays 180.
        _defaultPlayingCamRotX = SignedAngle(_euler.X);
        _defaultPlayingCamRotY = SignedAngle(_euler.Y);
        // A camera whose body is not a FramingBody gets zero as its damping defaults.
        _defaultPlayingCamDampingX = _playingCamFramingBody?.XDamping ?? 0f;
        _defaultPlayingCamDampingY = _playingCamFramingBody?.YDamping ?? 0f;
        _defaultPlayingCamDampingZ = _playingCamFramingBody?.ZDamping ?? 0f;
        _defaultPlayingCamFOV = _playingCam.Lens.FieldOfView;
        // Must stay after the defaults are recorded: syncing applies the working copy to the
        // camera, and reading afterwards would record the edited values as defaults. It also
        // carries settings already being edited over to the newly bound camera.
        if (DebugWindow.HasEditingSettings) SyncSettings();
    }

    public void OnTriggerEvent(DebugEventType eventType)
    {
        switch (eventType)
        {
            case DebugEventType.NeedsDefaultValues:
                // The ref local writes straight into DebugWindow's working copy. Only the seven
                // camera settings are touched, and neither the controls nor the camera change
                // until a sync.
                ref var settings = ref DebugWindow.EditingSettings;
                settings.EnableCamShake = _defaultEnableShake;
                settings.PlayingCamRotX = _defaultPlayingCamRotX;
                settings.PlayingCamRotY = _defaultPlayingCamRotY;
                settings.PlayingCamDampingX = _defaultPlayingCamDampingX;
                settings.PlayingCamDampingY = _defaultPlayingCamDampingY;
                settings.PlayingCamDampingZ = _defaultPlayingCamDampingZ;
                settings.PlayingCamFOV = _defaultPlayingCamFOV;
                break;
            case DebugEventType.NeedsSyncSettings:
                SyncSettings();
                break;
        }
    }

    /// <summary>
    /// Shows the working copy in the controls without notifying, then applies every control once, so that
    /// a control already at the preset's value takes effect too.
    /// </summary>
    public void SyncSettings()
    {
        Logger.Info("DEBUG CAMERA VIEW --> Sync Settings");
        var settings = DebugWindow.EditingSettings;
        _enableShakeToggle?.SetIsOnWithoutNotify(settings.EnableCamShake);
        // Ranges go in before the values, so that a slider that limits its value does so by these
        // bounds.
        SetRanges();
        _playingCamRotXSlider?.SetValueWithoutNotify(settings.PlayingCamRotX);
        _playingCamRotYSlider?.SetValueWithoutNotify(settings.PlayingCamRotY);
        _playingCamDampingXSlider?.SetValueWithoutNotify(settings.PlayingCamDampingX);
        _playingCamDampingYSlider?.SetValueWithoutNotify(settings.PlayingCamDampingY);
        _playingCamDampingZSlider?.SetValueWithoutNotify(settings.PlayingCamDampingZ);
        _playingCamFOVSlider?.SetValueWithoutNotify(settings.PlayingCamFOV);
        // Each handler gets the value read back from its control, so whatever the control actually
        // holds is what reaches the working copy, label and camera. Where a control is missing,
        // the setting's own value is applied instead.
        OnEnableShakeToggleChanged(_enableShakeToggle?.IsOn ?? settings.EnableCamShake);
        OnPlayingCamRotXSliderChanged(_playingCamRotXSlider?.Value ?? settings.PlayingCamRotX);
        OnPlayingCamRotYSliderChanged(_playingCamRotYSlider?.Value ?? settings.PlayingCamRotY);
        OnPlayingCamDampXSliderChanged(_playingCamDampingXSlider?.Value ?? settings.PlayingCamDampingX);
        OnPlayingCamDampYSliderChanged(_playingCamDampingYSlider?.Value ?? settings.PlayingCamDampingY);
        OnPlayingCamDampZSliderChanged(_playingCamDampingZSlider?.Value ?? settings.PlayingCamDampingZ);
        OnPlayingCamFOVSliderChanged(_playingCamFOVSlider?.Value ?? settings.PlayingCamFOV);
    }

    public void OnEnableShakeToggleChanged(bool isOn)
    {
        // Stored even while no shake source is bound; the sync at binding can then apply it.
        DebugWindow.EditingSettings.EnableCamShake = isOn;
        if (_playingCamShakeSource is not null) _playingCamShakeSource.Enabled = isOn;
    }

    public void OnPlayingCamRotXSliderChanged(float value)
    {
        DebugWindow.EditingSettings.PlayingCamRotX = value;
        Show(_rotXLabel, value);
        // Changes only X in the remembered angles, then reapplies all three, so Y survives even
        // with X at 90.
        _euler.X = value;
        ApplyRotation();
    }

    public void OnPlayingCamRotYSliderChanged(float value)
    {
        DebugWindow.EditingSettings.PlayingCamRotY = value;
        Show(_rotYLabel, value);
        _euler.Y = value;
        ApplyRotation();
    }

    public void OnPlayingCamDampXSliderChanged(float value)
    {
        DebugWindow.EditingSettings.PlayingCamDampingX = value;
        Show(_dampingXLabel, value);
        if (_playingCamFramingBody is not null) _playingCamFramingBody.XDamping = value;
    }

    public void OnPlayingCamDampYSliderChanged(float value)
    {
        DebugWindow.EditingSettings.PlayingCamDampingY = value;
        Show(_dampingYLabel, value);
        if (_playingCamFramingBody is not null) _playingCamFramingBody.YDamping = value;
    }

    public void OnPlayingCamDampZSliderChanged(float value)
    {
        DebugWindow.EditingSettings.PlayingCamDampingZ = value;
        Show(_dampingZLabel, value);
        if (_playingCamFramingBody is not null) _playingCamFramingBody.ZDamping = value;
    }

    /// <summary>The preset keeps the slider's value; the lens gets it held to what a lens can show.</summary>
    public void OnPlayingCamFOVSliderChanged(float value)
    {
        DebugWindow.EditingSettings.PlayingCamFOV = value;
        Show(_fovLabel, value);
        // The slider starts at 0, below the lens minimum: at 0 the preset holds 0 and the label
        // reads "0.0", but the lens gets 1. A value of 60 passes unchanged.
        if (_playingCam is not null) _playingCam.Lens.FieldOfView = Math.Clamp(value, MIN_LENS_FOV, MAX_LENS_FOV);
    }

    public void OnClickResetShakeButton()
    {
        // Assigns IsOn rather than using SetIsOnWithoutNotify, because the change notification is
        // what brings the default to the working copy and the shake source.
        if (_enableShakeToggle is not null) _enableShakeToggle.IsOn = _defaultEnableShake;
    }

    public void OnClickResetRotButton()
    {
        // As with the shake reset, the notifying setter is used, so label, working copy and camera
        // follow through the change handlers. Without a slider that angle is not reset.
        if (_playingCamRotXSlider is not null) _playingCamRotXSlider.Value = _defaultPlayingCamRotX;
        if (_playingCamRotYSlider is not null) _playingCamRotYSlider.Value = _defaultPlayingCamRotY;
    }

    public void OnClickResetDampButton()
    {
        if (_playingCamDampingXSlider is not null) _playingCamDampingXSlider.Value = _defaultPlayingCamDampingX;
        if (_playingCamDampingYSlider is not null) _playingCamDampingYSlider.Value = _defaultPlayingCamDampingY;
        if (_playingCamDampingZSlider is not null) _playingCamDampingZSlider.Value = _defaultPlayingCamDampingZ;
    }

    public void OnClickResetFOVButton()
    {
        if (_playingCamFOVSlider is not null) _playingCamFOVSlider.Value = _defaultPlayingCamFOV;
    }

    private void SetRanges()
    {
        _playingCamRotXSlider?.SetRange(0f, 90f);
        // Signed bounds, matching the form SignedAngle gives the default Y.
        _playingCamRotYSlider?.SetRange(-180f, 180f);
        _playingCamDampingXSlider?.SetRange(0f, 10f);
        _playingCamDampingYSlider?.SetRange(0f, 10f);
        _playingCamDampingZSlider?.SetRange(0f, 10f);
        _playingCamFOVSlider?.SetRange(0f, 120f);
    }

    private void ApplyRotation()
    {
        // Writes local angles, the same space they were read from at binding, so any rotation of
        // the camera's parent stays out of the values.
        if (_playingCam is not null) _playingCam.Transform.LocalEulerAngles = _euler;
    }

    private static void Show(UIText? label, float value)
    {
        // One decimal, with a point whatever the system's culture: 12.34 shows as "12.3".
        if (label is not null) label.Text = value.ToString("F1", CultureInfo.InvariantCulture);
    }

    // Euler angles read back in 0 to 360; the Y slider runs from -180 to 180.
    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
