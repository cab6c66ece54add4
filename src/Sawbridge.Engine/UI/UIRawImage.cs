using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Shows what a camera drew into a render texture (a preview), stretched over the rectangle and tinted by
/// its colour. Nothing shows until the texture has been drawn into or when it has been released.
/// </summary>
public sealed class UIRawImage : UIGraphic
{
    /// <summary>The texture shown; null shows nothing. The image does not own it.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions of it from its bottom-left corner.</summary>
    public Rect UVRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Raw images catch presses by default.</summary>
    public override bool RaycastTarget { get; set; } = true;
}
