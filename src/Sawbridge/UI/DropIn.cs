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

    /// <summary>The header settles at y + y × <paramref name="factor"/>.</summary>
    public static void Header(UIRect? header, float factor)
    {
        if (header is null) return;
        var y = header.AnchoredPosition.Y;
        header.TweenAnchorPos(header.AnchoredPosition with { Y = y + y * factor }, SECONDS).SetEase(Ease.OutBack);
    }

    /// <summary>The texts drop by their own height, a tenth of a second after the header.</summary>
    public static void Texts(UIRect? texts)
    {
        if (texts is null) return;
        texts.TweenAnchorPos(texts.AnchoredPosition - new System.Numerics.Vector2(0f, texts.Size.Y), SECONDS).SetEase(Ease.OutBack).SetDelay(0.1f);
    }
}
