using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Content;

/// <summary>Builders the developer screens share: plain text buttons, switches and captions on dark panels, in reference pixels.</summary>
internal static class DebugKit
{
    public static readonly Color Panel = Color.FromHex("#1B2430");
    public static readonly Color Row = Color.FromHex("#2A3546");
    public static readonly Color Button = Color.FromHex("#3A4556");
    public static readonly Color Text = Color.FromHex("#F2F4F7");
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A canvas root as the level's interface has one: scaled from the reference, hit-tested, taking the pointer.</summary>
    public static void CanvasRoot(SceneObject root)
    {
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().FontMetrics = GameFonts.Metrics;
        root.AddComponent<CanvasHitTest>();
        root.AddComponent<UIPointerDispatcher>();
    }

    public static UIText Caption(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = UiKit.Label(parent, name, anchor, position, size, fontSize, Text, bold: false);
        label.ShadowOffset = Vector2.Zero;
        label.HorizontalAlignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>A rounded button with a caption; the caption is its first child.</summary>
    public static UIButton TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float fontSize = 48f)
    {
        var face = UiKit.Panel(parent, name, anchor, position, size, color ?? Button, radius: 24f);
        var label = Caption(face.SceneObject, "Caption", caption, Centre, Vector2.Zero, size - new Vector2(24f, 8f), fontSize);
        label.Bold = true;
        return face.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>A switch with its name beside it.</summary>
    public static UIToggle Switch(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var toggle = UiKit.Rect(parent, name, anchor, position, size).SceneObject.AddComponent<UIToggle>();
        toggle.Label.Text = caption;
        toggle.Label.FontSize = size.Y * 0.5f;
        toggle.Label.Color = Text;
        toggle.Label.VerticalAlignment = VerticalAlignment.Middle;
        return toggle;
    }

    /// <summary>A button template for a grid cell: a rounded face whose first child is its label.</summary>
    public static Template GridButton(string name, Color color) => new(name, root =>
    {
        root.AddComponent<UIRect>();
        var face = root.AddComponent<UIImage>();
        face.Color = color;
        face.CornerRadius = 24f;
        var label = Caption(root, "Label", "", Centre, Vector2.Zero, Vector2.Zero, 52f);
        label.Bold = true;
        label.SceneObject.GetComponent<UIRect>()!.Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIButton>();
    });
}
