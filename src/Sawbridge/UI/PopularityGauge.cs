using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A bar gauge in the world that always faces the camera; it starts hidden.</summary>
public sealed class PopularityGauge : Behaviour, IEventSubscribable<GameEventType>
{
    internal Color _excellentStateColor;
    internal Color _excellentStateShadowColor;
    internal Color _goodStateColor;
    internal Color _goodStateShadowColor;
    internal Color _averageStateColor;
    internal Color _averageStateShadowColor;
    internal Color _fairStateColor;
    internal Color _fairStateShadowColor;
    internal Color _badStateColor;
    internal Color _badStateShadowColor;
    internal UIImage? _barFillImage;
    internal UIImage? _barFillShadowImage;
    internal UIText? _phaseText;

    private Transform? _mainCamTransform;
    private Sequence? _barFillSeq;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        if (_barFillImage is not null) _barFillImage.FillAmount = 1f;
        if (_barFillShadowImage is not null) _barFillShadowImage.FillAmount = 1f;
        _mainCamTransform = Camera.Main(Host)?.Transform;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
    }

    protected override void OnLateUpdate()
    {
        _mainCamTransform ??= Camera.Main(Host)?.Transform;
        if (_mainCamTransform is not null) Transform.Rotation = _mainCamTransform.Rotation;
    }

    /// <summary>Moves the bar and its shadow to <paramref name="value"/> (0 to 1) together.</summary>
    public void SetBarValue(float value)
    {
        _barFillSeq?.Kill();
        _barFillSeq = Host.Tweens.Sequence();
        if (_barFillImage is { } bar)
            _barFillSeq.Append(Host.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, value, 0.33f).SetEase(Ease.OutQuart).SetTarget(bar));
        if (_barFillShadowImage is { } shadow)
            _barFillSeq.Join(Host.Tweens.To(() => shadow.FillAmount, v => shadow.FillAmount = v, value, 0.33f).SetEase(Ease.OutQuart).SetTarget(shadow));
    }
}
