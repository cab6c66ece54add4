using System.Numerics;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Where an element lies: its rectangle in its own units (origin at its pivot) and the matrix that
/// takes those units to screen pixels (row vectors, origin bottom left, y up).
/// </summary>
public readonly record struct UIFrame(Rect LocalRect, Matrix3x2 LocalToScreen)
{
    /// <summary>The bounds of the transformed corners, in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var a = Vector2.Transform(LocalRect.Min, LocalToScreen);
            var b = Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.Y), LocalToScreen);
            var c = Vector2.Transform(LocalRect.Max, LocalToScreen);
            var d = Vector2.Transform(new Vector2(LocalRect.X, LocalRect.YMax), LocalToScreen);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>True when the screen point lies on the element, rotation and scale included.</summary>
    public bool Contains(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var toLocal) && LocalRect.Contains(Vector2.Transform(screenPoint, toLocal));

    /// <summary>A frame that is the screen itself, one unit a pixel.</summary>
    public static UIFrame Screen(float width, float height) => new(new Rect(0f, 0f, width, height), Matrix3x2.Identity);
}
