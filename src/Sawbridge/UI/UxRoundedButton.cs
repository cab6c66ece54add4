/*
 * Runs a button's idle motion. With the pulse on, StartAnimation builds one endless sequence that
 * scales the button and launches the stripe's sweep from a callback; with only the twinkle on, the
 * sweep itself is the loop. OnCreate has to run first, since it stores the stripe's rect, without
 * which no sweep starts. StopAnimation rewinds the sequence that was built, while SetInteractable
 * works separately, through the canvas group.
 */
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A rounded button with a gentle pulse and a twinkle stripe that sweeps across it.</summary>
public sealed class UxRoundedButton : Behaviour
{
    private readonly bool _useTwinkleEffect = true;
    private readonly bool _useScaleAnimation = true;
    private readonly SceneObject? _twinkleEffect;
    private readonly UIButton? _button;

    private UIRect? _twinkleEffectRect;
    private System.Numerics.Vector2 _twinkleEffectDefaultPos;
    private Sequence? _scaleSeq;
    private Sequence? _twinkleSeq;

    /// <summary>Sweep the twinkle stripe across the button.</summary>
    public bool UseTwinkleEffect { init => _useTwinkleEffect = value; }
    /// <summary>Run the idle pulse.</summary>
    public bool UseScaleAnimation { init => _useScaleAnimation = value; }
    /// <summary>The twinkle stripe.</summary>
    public SceneObject? TwinkleEffect { init => _twinkleEffect = value; }
    /// <summary>The button.</summary>
    public UIButton? Button { init => _button = value; }

    protected override void OnCreate()
    {
        if (!_useTwinkleEffect)
        {
            _twinkleEffect?.SetActive(false);
            return;
        }
        _twinkleEffectRect = _twinkleEffect?.GetComponent<UIRect>();
        if (_twinkleEffectRect is not null) _twinkleEffectDefaultPos = _twinkleEffectRect.AnchoredPosition;
    }

    public void StartAnimation()
    {
        if (_useScaleAnimation)
        {
            // One round lasts 3.2 s: two pulses of 1.1 s, each followed by a 0.5 s rest. The
            // callback falls at 1.9 s, the peak of the second pulse, so its 0.7 s sweep ends at
            // 2.6 s, within the round.
            _scaleSeq = Host.Tweens.Sequence()
                .Append(Scale(1.05f, 0.3f)).Append(Scale(0.9f, 0.4f)).Append(Scale(1f, 0.4f))
                .AppendInterval(0.5f)
                .Append(Scale(1.05f, 0.3f))
                .AppendCallback(Twinkle)
                .Append(Scale(0.9f, 0.4f)).Append(Scale(1f, 0.4f))
                .AppendInterval(0.5f)
                .SetLoops(-1);
        }
        else if (_useTwinkleEffect && _twinkleEffectRect is { } stripe)
        {
            _twinkleSeq = Host.Tweens.Sequence()
                .Append(stripe.TweenAnchorPosX(stripe.AnchoredPosition.X + 2f * Width, 0.7f).SetEase(Ease.Linear))
                .AppendInterval(1.5f)
                .SetLoops(-1);
        }
    }

    public void StopAnimation()
    {
        _scaleSeq?.Rewind();
        _twinkleSeq?.Rewind();
    }

    public void SetInteractable(bool interactable)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = interactable ? 1f : 0.4f;
        group.Interactable = interactable;
        group.BlocksInput = interactable;
    }

    private float Width => GetComponent<UIRect>()?.Size.X ?? 0f;

    private Tween<System.Numerics.Vector3> Scale(float to, float seconds) => Transform.TweenScale(to, seconds).SetEase(Ease.InOutQuad);

    private void Twinkle()
    {
        if (!_useTwinkleEffect || _twinkleEffectRect is not { } stripe) return;
        // The target is counted from the stripe's current place, so completion must put the stripe
        // back: on a 300-wide button each sweep would otherwise begin 600 further along.
        stripe.TweenAnchorPosX(stripe.AnchoredPosition.X + 2f * Width, 0.7f).SetEase(Ease.Linear)
            .OnComplete(() => stripe.AnchoredPosition = _twinkleEffectDefaultPos);
    }
}
