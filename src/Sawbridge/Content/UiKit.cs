using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Content;

/// <summary>Builders the screen layouts share: rectangles, panels, labels and buttons, in reference pixels (1080 x 1920).</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#24324A");
    public static readonly Color Cream = Color.FromHex("#FFF7E8");
    public static readonly Color Sunny = Color.FromHex("#FFC93C");
    // Deep enough that white captions read at 3:1 or better on them.
    public static readonly Color Leaf = Color.FromHex("#23A455");
    public static readonly Color Sky = Color.FromHex("#2F86E8");
    public static readonly Color Berry = Color.FromHex("#FF5A6E");
    public static readonly Color Shade = new(0.14f, 0.2f, 0.29f, 0.35f);

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, with its pivot at its own centre.</summary>
    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        var rect = node.AddComponent<UIRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UIImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 40f)
    {
        var image = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static UIText Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true)
    {
        var text = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.RaycastTarget = false;
        // A soft shadow keeps captions readable over the bright world.
        text.ShadowColor = new Color(0.1f, 0.16f, 0.26f, 0.45f);
        text.ShadowOffset = new Vector2(0f, -fontSize * 0.06f);
        return text;
    }

    /// <summary>A label whose text is a translated term, following language changes.</summary>
    public static UIText Term(SceneObject parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = Label(parent, name, anchor, position, size, fontSize, color);
        text.SceneObject.AddComponent(new LocalizedText { Term = term });
        return text;
    }

    /// <summary>A full-screen panel: it stretches to the canvas whatever the window's shape.</summary>
    public static UIImage Backdrop(SceneObject parent, string name, Color color)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UIRect>().Stretch();
        var image = node.AddComponent<UIImage>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A band across the whole width at the top, <paramref name="height"/> tall, hanging from its top
    /// edge; its rounded lower corners meet the window's sides.
    /// </summary>
    public static UIImage TopBand(SceneObject parent, string name, float height, Color color)
    {
        var node = parent.CreateChild(name);
        var rect = node.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        var image = node.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = 60f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A pill button with a caption in <paramref name="captionColor"/>; the breathing main buttons get a <see cref="FunctionalButton"/>.
    /// </summary>
    public static (UIButton Button, FunctionalButton Animated) MainButton(SceneObject parent, string name, string term, Vector2 anchor, Vector2 position, Color color, Color captionColor)
    {
        var face = Panel(parent, name, anchor, position, new Vector2(620f, 200f), color, radius: 100f);
        var node = face.SceneObject;
        // The lip is the pill's own lower edge, so it keeps to the rounded ends.
        var lip = Panel(node, "Lip", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.12f), radius: 100f);
        lip.SceneObject.GetComponent<UIRect>()!.Stretch();
        lip.FillMethod = ImageFillMethod.Vertical;
        lip.FillOrigin = ImageFillOrigin.Bottom;
        lip.FillAmount = 0.14f;
        lip.RaycastTarget = false;
        Term(node, "Caption", term, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(580f, 150f), 96f, captionColor);
        var group = node.AddComponent<CanvasGroup>();
        var button = node.AddComponent<UIButton>();
        var animated = node.AddComponent(new FunctionalButton
        {
            EnableShine = false,
            Button = button,
            ButtonImage = face,
            ButtonRectTransform = face.SceneObject.GetComponent<UIRect>(),
            ButtonCanvasGroup = group,
        });
        return (button, animated);
    }

    /// <summary>A round icon button showing a named sprite.</summary>
    public static UIButton IconButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Color color)
    {
        var face = Panel(parent, name, anchor, position, new Vector2(150f, 150f), color, radius: 75f);
        var icon = Panel(face.SceneObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), Color.White, radius: 0f);
        icon.Sprite = new Sprite(sprite);
        icon.RaycastTarget = false;
        return face.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// One setting of a popup: a rounded row with its translated name on the left and a switch picture
    /// on the right; a press anywhere on the row presses the switch.
    /// </summary>
    public static (UIButton Button, UIImage Switch) SwitchRow(SceneObject parent, string name, string term, Vector2 position)
    {
        var row = Panel(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(760f, 190f), Color.FromHex("#F3E4C8"), radius: 60f);
        var label = Term(row.SceneObject, "Label", term, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(420f, 120f), 72f, Ink);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.ShadowOffset = Vector2.Zero;
        var picture = Panel(row.SceneObject, "Switch", new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(220f, 220f), Color.White, radius: 0f);
        picture.RaycastTarget = false;
        return (row.SceneObject.AddComponent<UIButton>(), picture);
    }

    /// <summary>A window under the manager's canvas: full screen, with its own canvas and group.</summary>
    public static (SceneObject Node, CanvasGroup Group) Window(SceneObject root, string name)
    {
        var node = root.CreateChild(name);
        node.AddComponent<UIRect>().Stretch();
        node.AddComponent<Canvas>();
        var group = node.AddComponent<CanvasGroup>();
        return (node, group);
    }

    /// <summary>The coin counter: a rounded panel with a coin and the saved total.</summary>
    public static StoredCoinArea CoinCounter(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var panel = Panel(parent, "Coins", anchor, position, new Vector2(330f, 120f), Shade, radius: 60f);
        panel.RaycastTarget = false;
        var coin = Panel(panel.SceneObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 96f), Sunny, radius: 48f);
        coin.Sprite = new Sprite("Coin");
        var text = Label(panel.SceneObject, "Count", new Vector2(0.5f, 0.5f), new Vector2(45f, 2f), new Vector2(220f, 100f), 72f, Color.White);
        return panel.SceneObject.AddComponent(new StoredCoinArea { CoinText = text, CoinImageRect = coin.SceneObject.GetComponent<UIRect>() });
    }
}
