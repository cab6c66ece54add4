using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>The pieces the controls build themselves from: children placed by anchors and edge offsets.</summary>
internal static class UIParts
{
    public static readonly Color Face = Color.FromHex("F2F4F7");
    public static readonly Color Frame = Color.FromHex("3A4556");
    public static readonly Color Accent = Color.FromHex("2F80ED");
    public static readonly Color Ink = Color.FromHex("1B2430");
    public static readonly Color Muted = Color.FromHex("8A94A3");
    public static readonly Color Highlight = Color.FromHex("D6E6FB");

    /// <summary>
    /// A child rectangle between <paramref name="anchorMin"/> and <paramref name="anchorMax"/> of the
    /// parent, its edges moved in by <paramref name="inset"/> reference pixels (left, bottom, right, top).
    /// </summary>
    public static UIRect Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector4 inset = default)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        Place(rect, anchorMin, anchorMax, inset);
        return rect;
    }

    public static void Place(UIRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector4 inset)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-inset.X - inset.Z, -inset.Y - inset.W);
        rect.AnchoredPosition = new Vector2((inset.X - inset.Z) * 0.5f, (inset.Y - inset.W) * 0.5f);
    }

    public static UIImage Image(SceneObject parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector4 inset = default)
    {
        var image = Child(parent, name, anchorMin, anchorMax, inset).SceneObject.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    public static UIText Label(SceneObject parent, string name, float fontSize, Vector2 anchorMin, Vector2 anchorMax, Vector4 inset = default)
    {
        var text = Child(parent, name, anchorMin, anchorMax, inset).SceneObject.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = Ink;
        text.WordWrap = false;
        text.HorizontalAlignment = HorizontalAlignment.Left;
        return text;
    }

    /// <summary>Where <paramref name="screenPoint"/> falls across <paramref name="area"/> of <paramref name="rect"/>'s own units, 0 at its left edge and 1 at its right, held to that range.</summary>
    public static Vector2 Fraction(UIRect rect, Rect area, Vector2 screenPoint)
    {
        if (!rect.ScreenPointToLocalPoint(screenPoint, out var local) || area.Width <= 0f || area.Height <= 0f) return Vector2.Zero;
        return Vector2.Clamp((local - area.Min) / area.Size, Vector2.Zero, Vector2.One);
    }
}
