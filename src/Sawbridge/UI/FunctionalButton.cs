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
    internal bool _enableScaleAnimation = true;
    internal float _scaleAnimInterval = 0.6f;
    internal bool _enablePressAnimation = true;
    internal bool _enableShine = true;
    internal float _shineInterval = 1.4f;
    internal float _shineAnimDuration = 0.6f;
    internal UIButton? _button;
    internal UIImage? _buttonImage;
    internal UIRect? _buttonRectTransform;
    internal CanvasGroup? _buttonCanvasGroup;
    internal UIRect? _shineRectTransform;
    internal UIImage? _leftImage;
    internal UIImage? _rightImage;
    internal Sprite? _loadingSprite;
    internal Sprite? _disableButtonSprite;

    private bool _isLoading;
    private Vector3 _defaultScale = Vector3.One;
    private Sprite? _defaultLeftSprite;
    private Sprite? _defaultButtonSprite;
    private Tween? _loadingImageRotTween;
    private Sequence? _scaleAnimSeq;
    private Sequence? _shineAnimSeq;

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
