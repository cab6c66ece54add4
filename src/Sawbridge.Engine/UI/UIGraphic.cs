using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>Something a canvas draws inside its object's rectangle: an image or a text label.</summary>
public abstract class UIGraphic : Behaviour
{
    /// <summary>The colour drawn with, times the alpha of the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the hit test can find this graphic.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>Where the graphic lies: its object's rectangle, or the one it inherits.</summary>
    public UIFrame Frame => UIRect.FrameOf(SceneObject);

    /// <summary>The root canvas above, or null when the graphic is on no canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
}
