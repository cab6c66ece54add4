using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Tweens of canvas parts, made playing on the component's host with the component as their target,
/// so <c>Kill(component)</c> reaches them and destroying the object kills them. Durations are seconds of game time.
/// </summary>
public static class CanvasTweens
{
    /// <summary>
    /// Fades the group's alpha (0 to 1) to <paramref name="alpha"/> over <paramref name="duration"/> seconds.
    /// </summary>
    public static Tween<float> TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Host.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
    }

    /// <summary>Tweens the colour's alpha alone; red, green and blue stay free for other changes.</summary>
    public static Tween<float> TweenFade(this UIGraphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Host.Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the graphic's whole colour, alpha included, to <paramref name="end"/>.</summary>
    public static Tween<Color> TweenColor(this UIGraphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Host.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);
    }

    /// <summary>
    /// Moves the rectangle's anchored position, in reference pixels, to <paramref name="end"/>.
    /// </summary>
    public static Tween<Vector2> TweenAnchorPos(this UIRect rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Host.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);
    }

    /// <summary>Moves the anchored X only; Y stays free for other tweens.</summary>
    public static Tween<float> TweenAnchorPosX(this UIRect rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Host.Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration).SetTarget(rect);
    }

    /// <summary>
    /// Tweens the rectangle's size delta (reference pixels added to the anchors' span) to <paramref name="end"/>.
    /// </summary>
    public static Tween<Vector2> TweenSizeDelta(this UIRect rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Host.Tweens.To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration).SetTarget(rect);
    }
}
