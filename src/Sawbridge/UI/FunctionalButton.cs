using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>
/// A main button that breathes: an idle scale pulse, a shine sweeping across its face, a squeeze
/// while pressed, a disabled face and a spinning loading icon.
/// </summary>
public sealed class FunctionalButton : Behaviour
{
    private readonly bool _enableScaleAnimation = true;
    private readonly float _scaleAnimInterval = 0.6f;
    private readonly bool _enablePressAnimation = true;
    private readonly bool _enableShine = true;
    private readonly float _shineInterval = 1.4f;
    private readonly float _shineAnimDuration = 0.6f;
    private readonly UIButton? _button;
    private readonly UIImage? _buttonImage;
    private readonly UIRect? _buttonRectTransform;
    private readonly CanvasGroup? _buttonCanvasGroup;
    private readonly UIRect? _shineRectTransform;
    private readonly UIImage? _leftImage;
    private readonly UIImage? _rightImage;
    private readonly Sprite? _loadingSprite;
    private readonly Sprite? _disableButtonSprite;

    private bool _isLoading;
    private Vector3 _defaultScale = Vector3.One;
    private Sprite? _defaultLeftSprite;
    private Sprite? _defaultButtonSprite;
    private Tween? _loadingImageRotTween;
    private Sequence? _scaleAnimSeq;
    private Sequence? _shineAnimSeq;

    /// <summary>Run the idle scale pulse.</summary>
    public bool EnableScaleAnimation { init => _enableScaleAnimation = value; }
    /// <summary>Seconds between two pulses.</summary>
    public float ScaleAnimInterval { init => _scaleAnimInterval = value; }
    /// <summary>Shrink while pressed.</summary>
    public bool EnablePressAnimation { init => _enablePressAnimation = value; }
    /// <summary>Sweep the shine across the face.</summary>
    public bool EnableShine { init => _enableShine = value; }
    /// <summary>Seconds between two sweeps.</summary>
    public float ShineInterval { init => _shineInterval = value; }
    /// <summary>Seconds of one sweep.</summary>
    public float ShineAnimDuration { init => _shineAnimDuration = value; }
    /// <summary>The button whose presses squeeze this one.</summary>
    public UIButton? Button { init => _button = value; }
    /// <summary>The button's face.</summary>
    public UIImage? ButtonImage { init => _buttonImage = value; }
    /// <summary>The button's rectangle.</summary>
    public UIRect? ButtonRectTransform { init => _buttonRectTransform = value; }
    /// <summary>The button's alpha and input.</summary>
    public CanvasGroup? ButtonCanvasGroup { init => _buttonCanvasGroup = value; }
    /// <summary>The shine stripe that sweeps across the face.</summary>
    public UIRect? ShineRectTransform { init => _shineRectTransform = value; }
    /// <summary>An optional icon left of the caption; it spins while loading.</summary>
    public UIImage? LeftImage { init => _leftImage = value; }
    /// <summary>An optional icon right of the caption.</summary>
    public UIImage? RightImage { init => _rightImage = value; }
    /// <summary>The left icon while loading.</summary>
    public Sprite? LoadingSprite { init => _loadingSprite = value; }
    /// <summary>The face while disabled.</summary>
    public Sprite? DisableButtonSprite { init => _disableButtonSprite = value; }

    public bool IsLoading => _isLoading;

    protected override void OnCreate()
    {
        _defaultLeftSprite = _leftImage?.Sprite;
        _defaultButtonSprite = _buttonImage?.Sprite;
        _defaultScale = Transform.LocalScale;
        _button?.OnPointerDown.AddListener(OnPointerDown);
        _button?.OnPointerUp.AddListener(OnPointerUp);
    }

    protected override void OnDisable() => StopSequences();

    public void StartAnimation()
    {
        StopSequences();
        if (_enableShine && _shineRectTransform is { } shine)
        {
            var start = shine.AnchoredPosition;
            _shineAnimSeq = Host.Tweens.Sequence()
                .Append(shine.TweenAnchorPosX(MathF.Abs(start.X), _shineAnimDuration).SetEase(Ease.Linear))
                .AppendCallback(() => shine.AnchoredPosition = start)
                .AppendInterval(_shineInterval)
                .SetLoops(-1);
        }
        if (_enableScaleAnimation)
        {
            _scaleAnimSeq = Host.Tweens.Sequence()
                .Append(Transform.TweenScale(_defaultScale * 1.05f, 0.3f).SetEase(Ease.InOutQuad))
                .Append(Transform.TweenScale(_defaultScale * 0.9f, 0.4f).SetEase(Ease.InOutQuad))
                .Append(Transform.TweenScale(_defaultScale, 0.4f).SetEase(Ease.InOutQuad))
                .AppendInterval(_scaleAnimInterval)
                .SetLoops(-1);
        }
    }

    public void StopAnimation() => StopSequences();

    public void SetButtonEnabled(bool isEnabled)
    {
        if (_buttonCanvasGroup is not null)
        {
            _buttonCanvasGroup.Alpha = isEnabled ? 1f : 0.7f;
            _buttonCanvasGroup.Interactable = isEnabled;
            _buttonCanvasGroup.BlocksInput = isEnabled;
        }
        if (_buttonImage is not null) _buttonImage.Sprite = isEnabled ? _defaultButtonSprite : _disableButtonSprite;
    }

    public void SetLoadingState(bool isLoading)
    {
        _isLoading = isLoading;
        if (_leftImage is not null)
        {
            _leftImage.SceneObject.SetActive(isLoading || _defaultLeftSprite is not null);
            _leftImage.Sprite = isLoading ? _loadingSprite : _defaultLeftSprite;
        }
        SetButtonEnabled(!isLoading);
        StopLoadingSpin();
        if (isLoading)
        {
            StopSequences();
            if (_leftImage is not null)
            {
                var icon = _leftImage.Transform;
                var turned = icon.LocalEulerAngles - new Vector3(0f, 0f, 360f);
                _loadingImageRotTween = icon.TweenLocalRotate(turned, 3f, RotateMode.FullAmount).SetEase(Ease.Linear).SetLoops(-1);
            }
        }
        else
        {
            StartAnimation();
        }
    }

    public void OnPointerDown()
    {
        if (!_enablePressAnimation) return;
        Transform.KillTweens();
        Transform.TweenScale(_defaultScale * 0.88f, 0.2f);
    }

    public void OnPointerUp()
    {
        if (!_enablePressAnimation) return;
        Transform.KillTweens();
        Transform.TweenScale(_defaultScale, 0.4f).SetEase(Ease.OutBounce);
    }

    // Back at rest, then gone: every start builds new sequences, so the old ones are never played again.
    private void StopSequences()
    {
        _shineAnimSeq?.Rewind();
        _shineAnimSeq?.Kill();
        _shineAnimSeq = null;
        _scaleAnimSeq?.Rewind();
        _scaleAnimSeq?.Kill();
        _scaleAnimSeq = null;
    }

    private void StopLoadingSpin()
    {
        _loadingImageRotTween?.Rewind();
        _loadingImageRotTween?.Kill();
        _loadingImageRotTween = null;
    }
}
