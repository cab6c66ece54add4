using System.Numerics;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>
/// The settings popup over the home screen: the haptics and sound switches, kept in the saved record,
/// a close button, and the version text, which held for more than five seconds turns the runtime
/// debug tools on and closes the popup.
/// </summary>
public sealed class SettingWindow : Behaviour, IWindowLifecycle
{
    private const float POPUP_SCALE_DURATION = 0.35f;
    private const float WINDOW_FADE = 0.3f;
    private const float VERSION_TEXT_HOLD = 5f;

    private readonly UIRect? _popupBase;
    private readonly UIImage? _vibrationEnabledSwitch;
    private readonly UIImage? _soundEnabledSwitch;
    private readonly Sprite? _switchSpriteOn;
    private readonly Sprite? _switchSpriteOff;
    private UIManager? _uiManager;
    private float _versionTextPressingTime;
    private bool _isVersionTextPressing;

    /// <summary>The popup panel, grown from nothing on each showing.</summary>
    public UIRect? PopupBase { get => _popupBase; init => _popupBase = value; }
    /// <summary>The picture of the haptics switch.</summary>
    public UIImage? VibrationEnabledSwitch { get => _vibrationEnabledSwitch; init => _vibrationEnabledSwitch = value; }
    /// <summary>The picture of the sound switch.</summary>
    public UIImage? SoundEnabledSwitch { get => _soundEnabledSwitch; init => _soundEnabledSwitch = value; }
    /// <summary>The picture of a switch that is on.</summary>
    public Sprite? SwitchSpriteOn { get => _switchSpriteOn; init => _switchSpriteOn = value; }
    /// <summary>The picture of a switch that is off.</summary>
    public Sprite? SwitchSpriteOff { get => _switchSpriteOff; init => _switchSpriteOff = value; }

    protected override void OnCreate()
    {
        if (_popupBase is not null) _popupBase.Transform.LocalScale = Vector3.Zero;
        RefreshSwitches();
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (_isVersionTextPressing)
        {
            _versionTextPressingTime += Time.DeltaTime;
            if (_versionTextPressingTime > VERSION_TEXT_HOLD)
            {
                _isVersionTextPressing = false;
                InGameEvents.Trigger(SystemEventType.RuntimeDebugEnabled);
                OnClickCloseButton();
                Host.Platform.Haptics.Play(HapticPattern.Success);
            }
        }
        else if (_versionTextPressingTime != 0f)
        {
            _versionTextPressingTime = 0f;
        }
    }

    public void OnClickVibrationButton()
    {
        var data = SaveDataManager.Instance.Data;
        data.HapticEnabled = !data.HapticEnabled;
        Host.Platform.Haptics.Enabled = data.HapticEnabled;
        RefreshSwitches();
        // Switched off, the global switch swallows this; switched on, it confirms the change.
        Host.Platform.Haptics.Play(HapticPattern.LightImpact);
    }

    /// <summary>Flips the saved sound switch; the level's sound player follows it at once.</summary>
    public void OnClickSoundButton()
    {
        var data = SaveDataManager.Instance.Data;
        data.SoundsEnabled = !data.SoundsEnabled;
        RefreshSwitches();
    }

    public void OnClickCloseButton() => _uiManager?.SetWindowVisible(WindowType.Setting, false, WINDOW_FADE, 0f);

    public void OnPressedVersionText()
    {
        _isVersionTextPressing = true;
        // A lift and a new press can fall in one frame, before the idle frame that would reset the count.
        _versionTextPressingTime = 0f;
    }

    public void OnReleaseVersionText() => _isVersionTextPressing = false;

    public void RefreshSwitches()
    {
        var data = SaveDataManager.Instance.Data;
        if (_vibrationEnabledSwitch is not null) _vibrationEnabledSwitch.Sprite = data.HapticEnabled ? _switchSpriteOn : _switchSpriteOff;
        if (_soundEnabledSwitch is not null) _soundEnabledSwitch.Sprite = data.SoundsEnabled ? _switchSpriteOn : _switchSpriteOff;
    }

    public void WindowWillAppear()
    {
        if (_popupBase is null) return;
        _popupBase.Transform.KillTweens();
        _popupBase.Transform.TweenScale(Vector3.One, POPUP_SCALE_DURATION).SetEase(Ease.OutBack);
    }

    public void WindowDidAppear()
    {
    }

    // A popup on its way out takes no hold with it: whatever closed it, the press on the version text no longer counts.
    public void WindowWillDisappear() => _isVersionTextPressing = false;

    public void WindowDidDisappear()
    {
        if (_popupBase is null) return;
        // Closed while still growing: the growth must not carry on behind the hidden window.
        _popupBase.Transform.KillTweens();
        _popupBase.Transform.LocalScale = Vector3.Zero;
    }
}
