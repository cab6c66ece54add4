using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>How the screens' headers and titles wait above their places and drop in when shown.</summary>
internal static class DropIn
{
    private const float SECONDS = 0.4f;

    /// <summary>A header waits with its anchored Y at its own height.</summary>
    public static void PrepareHeader(UIRect? header)
    {
        if (header is null) return;
        header.AnchoredPosition = header.AnchoredPosition with { Y = header.Size.Y };
    }

    /// <summary>Texts under a header wait their own height higher than their place.</summary>
    public static void PrepareTexts(UIRect? texts)
    {
        if (texts is null) return;
        texts.AnchoredPosition += new System.Numerics.Vector2(0f, texts.Size.Y);
    }

    /// <summary>The header settles at y + y × <paramref name="factor"/>; in <paramref name="kept"/> when that one has ended.</summary>
    public static void Header(UIRect? header, float factor, Tween<System.Numerics.Vector2>? kept = null)
    {
        if (header is null) return;
        var y = header.AnchoredPosition.Y;
        Move(header, header.AnchoredPosition with { Y = y + y * factor }, kept).SetEase(Ease.OutBack);
    }

    /// <summary>The texts drop by their own height, a tenth of a second after the header; in <paramref name="kept"/> when that one has ended.</summary>
    public static void Texts(UIRect? texts, Tween<System.Numerics.Vector2>? kept = null)
    {
        if (texts is null) return;
        Move(texts, texts.AnchoredPosition - new System.Numerics.Vector2(0f, texts.Size.Y), kept).SetEase(Ease.OutBack).SetDelay(0.1f);
    }

    /// <summary>An ended drop for <paramref name="rect"/>, made while its screen loads and played by a later <see cref="Header"/> or <see cref="Texts"/>.</summary>
    public static Tween<System.Numerics.Vector2>? Keep(UIRect? rect)
    {
        if (rect is null) return null;
        var tween = rect.TweenAnchorPos(rect.AnchoredPosition, SECONDS);
        tween.Kill();
        return tween;
    }

    private static Tween<System.Numerics.Vector2> Move(UIRect rect, System.Numerics.Vector2 to, Tween<System.Numerics.Vector2>? kept) =>
        kept is { IsActive: false } ? kept.Relaunch(to, SECONDS) : rect.TweenAnchorPos(to, SECONDS);
}
