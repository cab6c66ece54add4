using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A picture filling its rectangle, tinted by its colour. A sprite the renderer does not know, or none,
/// draws as a plain rectangle of the colour, with rounded corners when a corner radius is given.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _cornerRadius;

    public Sprite? Sprite { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Radius of the corners in reference pixels; 0 draws square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }
}
