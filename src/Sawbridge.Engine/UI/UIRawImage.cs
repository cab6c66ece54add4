using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Shows what a camera drew into a render texture (a preview), stretched over the rectangle and tinted by
/// its colour. Nothing shows until the texture has been drawn into or when it has been released.
/// </summary>
public sealed class UIRawImage : UIGraphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions of it from its bottom-left corner.</summary>
    public Rect UVRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override bool RaycastTarget { get; set; } = true;
}
