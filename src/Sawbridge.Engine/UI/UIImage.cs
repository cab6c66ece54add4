using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A picture filling its rectangle, tinted by its colour. A sprite the renderer does not know, or none,
/// draws as a plain rectangle of the colour, with rounded corners when a corner radius is given. A fill
/// shows only part of the image; the hit test still takes the whole rectangle.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _cornerRadius;
    private float _fillAmount = 1f;

    /// <summary>The picture drawn; null, or a name the renderer does not know, draws a plain (rounded) rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Images catch presses by default.</summary>
    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Radius of the corners in reference pixels; 0 draws square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>How <see cref="FillAmount"/> cuts the image; <see cref="ImageFillMethod.None"/> shows it whole.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The edge a linear fill grows from, or the side a radial sweep starts at.</summary>
    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>Which way a radial fill sweeps from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1: the part shown under a fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
