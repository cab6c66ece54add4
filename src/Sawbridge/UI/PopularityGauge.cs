using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A bar gauge in the world that always faces the camera; it starts hidden.</summary>
public sealed class PopularityGauge : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly Color _excellentStateColor;
    private readonly Color _excellentStateShadowColor;
    private readonly Color _goodStateColor;
    private readonly Color _goodStateShadowColor;
    private readonly Color _averageStateColor;
    private readonly Color _averageStateShadowColor;
    private readonly Color _fairStateColor;
    private readonly Color _fairStateShadowColor;
    private readonly Color _badStateColor;
    private readonly Color _badStateShadowColor;
    private readonly UIImage? _barFillImage;
    private readonly UIImage? _barFillShadowImage;
    private readonly UIText? _phaseText;

    private Transform? _mainCamTransform;
    private Sequence? _barFillSeq;

    /// <summary>The bar's colour in the excellent state.</summary>
    public Color ExcellentStateColor { init => _excellentStateColor = value; }
    /// <summary>The shadow's colour in the excellent state.</summary>
    public Color ExcellentStateShadowColor { init => _excellentStateShadowColor = value; }
    /// <summary>The bar's colour in the good state.</summary>
    public Color GoodStateColor { init => _goodStateColor = value; }
    /// <summary>The shadow's colour in the good state.</summary>
    public Color GoodStateShadowColor { init => _goodStateShadowColor = value; }
    /// <summary>The bar's colour in the average state.</summary>
    public Color AverageStateColor { init => _averageStateColor = value; }
    /// <summary>The shadow's colour in the average state.</summary>
    public Color AverageStateShadowColor { init => _averageStateShadowColor = value; }
    /// <summary>The bar's colour in the fair state.</summary>
    public Color FairStateColor { init => _fairStateColor = value; }
    /// <summary>The shadow's colour in the fair state.</summary>
    public Color FairStateShadowColor { init => _fairStateShadowColor = value; }
    /// <summary>The bar's colour in the bad state.</summary>
    public Color BadStateColor { init => _badStateColor = value; }
    /// <summary>The shadow's colour in the bad state.</summary>
    public Color BadStateShadowColor { init => _badStateShadowColor = value; }
    /// <summary>The bar, filled to the gauge's value.</summary>
    public UIImage? BarFillImage { init => _barFillImage = value; }
    /// <summary>The bar's shadow, filled alongside it.</summary>
    public UIImage? BarFillShadowImage { init => _barFillShadowImage = value; }
    /// <summary>The state caption.</summary>
    public UIText? PhaseText { init => _phaseText = value; }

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
