using System.Numerics;
using Sawbridge.Debug;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Content;

/// <summary>The level's debug windows: the small button that opens them, and the tabbed debug window with its pages.</summary>
internal static class DebugWindowTemplates
{
    private static readonly string[] TabNames = ["General", "Object", "UI", "Camera"];

    // Bottom left, below the steering hint and clear of the start, continue and retry buttons.
    public static DebugButtonWindow ButtonWindow(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "DebugButtonWindow");
        var face = UiKit.Panel(node, "DebugButton", new Vector2(0f, 0f), new Vector2(95f, 95f), new Vector2(130f, 130f), UiKit.Shade, radius: 65f);
        var caption = DebugKit.Caption(face.SceneObject, "Caption", "DBG", DebugKit.Centre, Vector2.Zero, new Vector2(120f, 80f), 40f);
        caption.Bold = true;
        var button = face.SceneObject.AddComponent<UIButton>();
        var window = node.AddComponent(new DebugButtonWindow { DebugMenuButton = button, DebugButtonImage = face });
        button.OnClick.AddListener(window.OnClickDebugMenuButton);
        return window;
    }

    /// <summary>The debug window over the whole screen: a title bar with reload and close, the tab row, and the pages below it.</summary>
    public static DebugWindow Window(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "DebugWindow");
        // The dim takes every press that misses the card, so the level under it never starts from one.
        UiKit.Backdrop(node, "Dim", new Color(0.05f, 0.07f, 0.1f, 0.55f)).RaycastTarget = true;
        var card = UiKit.Panel(node, "Card", DebugKit.Centre, Vector2.Zero, new Vector2(1040f, 1700f), DebugKit.Panel, radius: 36f).SceneObject;
        DebugKit.Caption(card, "Title", "Debug", DebugKit.TopLeft, new Vector2(200f, -75f), new Vector2(340f, 110f), 72f, HorizontalAlignment.Left).Bold = true;
        var reload = DebugKit.TextButton(card, "ReloadButton", "Reload", DebugKit.TopRight, new Vector2(-330f, -75f), new Vector2(260f, 110f));
        var close = DebugKit.TextButton(card, "CloseButton", "Close", DebugKit.TopRight, new Vector2(-145f, -75f), new Vector2(250f, 110f), UiKit.Berry);

        var tabs = new UIImage[4];
        var pages = new CanvasGroup[4];
        for (var t = 0; t < 4; t++)
        {
            var tab = DebugKit.TextButton(card, TabNames[t] + "Tab", TabNames[t], DebugKit.TopLeft, new Vector2(140f + t * 253f, -205f), new Vector2(240f, 110f));
            tabs[t] = tab.GetComponent<UIImage>()!;
            pages[t] = Page(card, TabNames[t] + "View");
        }
        var window = node.AddComponent(new DebugWindow
        {
            GeneralView = pages[0],
            ObjectView = pages[1],
            UIView = pages[2],
            CameraView = pages[3],
            GeneralTabButton = tabs[0],
            ObjectTabButton = tabs[1],
            UITabButton = tabs[2],
            CameraTabButton = tabs[3],
            ActiveTabColor = UiKit.Sky,
            InactiveTabColor = DebugKit.Button,
        });
        for (var t = 0; t < 4; t++)
        {
            var index = t;
            tabs[t].SceneObject.GetComponent<UIButton>()!.OnClick.AddListener(() => window.OnClickTabButton(index));
        }
        reload.OnClick.AddListener(window.OnClickReloadButton);
        close.OnClick.AddListener(window.OnClickCloseButton);
        return window;
    }

    // A page fills the card below the tab row.
    private static CanvasGroup Page(SceneObject card, string name)
    {
        var rect = UiKit.Rect(card, name, DebugKit.Centre, new Vector2(0f, -140f), new Vector2(1000f, 1380f));
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }
}
