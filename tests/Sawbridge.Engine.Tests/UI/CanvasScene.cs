using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

/// <summary>A headless host of a chosen window size with one root canvas at the 1080 x 1920 reference.</summary>
internal sealed class CanvasScene
{
    public CanvasScene(int screenWidth = 540, int screenHeight = 960)
    {
        Host = TestHosts.Create();
        Host.SetScreenSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas", sortOrder: 0);
        HitTest = Canvas.SceneObject.AddComponent<CanvasHitTest>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public CanvasHitTest HitTest { get; }

    public SceneObject Root => Canvas.SceneObject;

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var root = Host.CreateObject(name);
        root.AddComponent<UIRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with explicit layout settings under <paramref name="parent"/> (the canvas by default).</summary>
    public UIRect Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, SceneObject? parent = null)
    {
        var rect = (parent ?? Root).CreateChild(name).AddComponent<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>An image covering <paramref name="area"/>, given in the parent's units from its bottom-left corner.</summary>
    public UIImage Image(string name, Rect area, SceneObject? parent = null)
    {
        var rect = Element(name, Vector2.Zero, Vector2.Zero, Vector2.Zero, area.Min, area.Size, parent);
        return rect.SceneObject.AddComponent<UIImage>();
    }

    /// <summary>The screen point of a point given in reference pixels of the canvas.</summary>
    public Vector2 ScreenPoint(float x, float y) => new Vector2(x, y) * Canvas.ScaleFactor;
}
