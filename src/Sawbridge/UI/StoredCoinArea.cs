using System.Globalization;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>The coin counter: the saved total, counted up when coins fly in, with small pulses.</summary>
public sealed class StoredCoinArea : Behaviour
{
    private readonly UIRect? _coinImageRect;
    private readonly UIText? _coinText;

    /// <summary>The number of coins, always a decimal integer.</summary>
    public UIText? CoinText { get => _coinText; init => _coinText = value; }

    /// <summary>The counter's coin icon; flying coins aim at it.</summary>
    public UIRect? CoinImageRect { get => _coinImageRect; init => _coinImageRect = value; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (_coinText is null || SaveDataManager.InstanceOrNull is not { } save) return;
        _coinText.Text = save.Data.StoredCoin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds to the number shown, at once; a label that is not a number is left alone.</summary>
    public void Increment(int value)
    {
        if (_coinText is null || !TryReadShown(out var shown)) return;
        _coinText.Text = SaveData.CoinSum(shown, value).ToString(CultureInfo.InvariantCulture);
    }

    public void RippleIcon()
    {
        if (_coinImageRect is null) return;
        Ripple(_coinImageRect.Transform, 1.4f, 0.075f);
    }

    public void RippleView() => Ripple(Transform, 1.1f, 0.1f);

    /// <summary>Counts the number shown up by <paramref name="value"/> over <paramref name="animTime"/> seconds after <paramref name="delay"/>.</summary>
    public void IncrementalAnimation(int value, float animTime, float delay, Action? onComplete)
    {
        if (_coinText is null || !TryReadShown(out var shown)) return;
        var current = shown;
        var label = _coinText;
        Host.Tweens.To(() => current, v =>
            {
                current = v;
                label.Text = v.ToString(CultureInfo.InvariantCulture);
            }, SaveData.CoinSum(shown, value), animTime)
            .SetEase(Ease.Linear).SetDelay(delay).SetTarget(label)
            .OnComplete(() => onComplete?.Invoke());
    }

    private static void Ripple(Transform target, float scale, float half)
    {
        target.RewindTweens();
        target.TweenScale(scale, half).SetLoops(2, LoopType.Yoyo);
    }

    private bool TryReadShown(out int shown) =>
        int.TryParse(_coinText?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out shown);
}
