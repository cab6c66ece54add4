using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A needle sweeping to and fro over a scale of multipliers, 5 at the middle down to 2 at the ends.</summary>
public sealed class CoinMultiplierGauge : Behaviour
{
    private readonly float _cursorMoveAngle = 120f;
    private readonly UIRect? _cursorRect;
    private readonly UIRect? _cursorImage;

    private float _cursorDefaultAngle;
    private Tween? _gaugeTween;

    /// <summary>Total sweep of the needle, in degrees.</summary>
    public float CursorMoveAngle { init => _cursorMoveAngle = value; }
    /// <summary>The needle, turned about its local Z axis.</summary>
    public UIRect? CursorRect { init => _cursorRect = value; }
    /// <summary>The needle's image, pulsed when the gauge stops.</summary>
    public UIRect? CursorImage { init => _cursorImage = value; }

    public bool IsStopped { get; private set; } = true;

    public int NowMultiplier { get; private set; } = 2;

    protected override void OnCreate()
    {
        _cursorDefaultAngle = -0.5f * _cursorMoveAngle;
        _cursorRect?.Transform.SetLocalRotation(TransformExtensions.ParamType.Z, _cursorDefaultAngle);
    }

    public void StartCursor(Action<int> onValueChanged)
    {
        IsStopped = false;
        onValueChanged(NowMultiplier);
        var progress = 0f;
        _gaugeTween = Host.Tweens.To(() => progress, p =>
        {
            progress = p;
            _cursorRect?.Transform.SetLocalRotation(TransformExtensions.ParamType.Z, _cursorDefaultAngle + _cursorMoveAngle * p);
            var multiplier = MultiplierAt(p);
            if (multiplier == NowMultiplier) return;
            NowMultiplier = multiplier;
            onValueChanged(multiplier);
        }, 1f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void StopCursor()
    {
        IsStopped = true;
        _gaugeTween?.Pause();
        _cursorImage?.Transform.TweenScale(1.15f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The multiplier under the needle at sweep position <paramref name="p"/> (0 to 1).</summary>
    public static int MultiplierAt(float p)
    {
        var d = MathF.Abs(p - 0.5f);
        return d <= 0.1f ? 5 : d <= 0.25f ? 4 : d <= 0.4f ? 3 : 2;
    }
}
