using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Content;

/// <summary>
/// The loading cover: its own canvas above every window, a sky-blue background over the whole window,
/// the game's name and a pulsing caption. Built shown and blocking, so the first frame is already covered.
/// </summary>
public static class LoadingWindowTemplate
{
    /// <summary>Above every other canvas of the game, an open drop-down list included.</summary>
    public const int SORT_ORDER = Canvas.COVER_SORT_ORDER;

    public const string LOADING_TERM = "Generic/Loading";

    public static readonly Color Background = Color.FromHex("#3E9BFF");
    public static readonly Color Title = Color.White;
    public static readonly Color Caption = Color.FromHex("#FFF4D6");

    public static Template Template { get; } = new("LoadingWindow", Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        canvas.FontMetrics = GameFonts.Metrics;
        root.AddComponent<CanvasHitTest>();
        var group = root.AddComponent<CanvasGroup>();

        var background = root.CreateChild("Background");
        background.AddComponent<UIRect>().Stretch();
        background.AddComponent<UIImage>().Color = Background;

        var title = Label(root, "Title", new Vector2(0f, 180f), new Vector2(1000f, 240f), 200f, Title);
        title.Text = "Sawbridge";
        title.Bold = true;

        var caption = Label(root, "Caption", new Vector2(0f, -200f), new Vector2(900f, 120f), 72f, Caption);
        caption.SceneObject.AddComponent(new LocalizedText { Term = LOADING_TERM });

        root.AddComponent(new LoadingWindow { CanvasGroup = group, LoadingText = caption });
    }

    private static UIText Label(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var node = parent.CreateChild(name);
        var rect = node.AddComponent<UIRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = node.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }
}
