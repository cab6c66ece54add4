using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tests.Window;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

/// <summary>Masks and the scroll list as a window draws them; the picture is kept beside the test binaries.</summary>
[Collection(WindowCollection.NAME)]
public sealed class MaskDrawingTests
{
    private static readonly Color _background = Color.FromHex("1E2A3A");
    private static readonly Color _red = Color.FromHex("E04040");
    private static readonly Color _green = Color.FromHex("3CC85A");
    private static readonly Color _blue = Color.FromHex("3060E0");
    private static readonly Color _yellow = Color.FromHex("FFE27A");
    private static readonly Color _white = Color.FromHex("FFFFFF");

    private readonly CanvasScene _scene = new(540, 960);

    [WindowFact]
    public void A_scroll_list_shows_only_its_current_panel_and_a_mask_inside_it_clips_to_what_both_share()
    {
        // At half the reference size the list covers screen pixels 45 to 495 across and 200 to 650 up.
        var rect = _scene.Element("List", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(90f, 400f), new Vector2(900f, 900f));
        var list = rect.SceneObject.AddComponent<UIScrollSnap>();
        list.AppendPanel(Page("Red", _red, inner: false));
        list.AppendPanel(Page("Green", _green, inner: true));
        list.AppendPanel(Page("Blue", _blue, inner: false));
        list.GoToPanel(1, instant: true);
        // Drawn after the list and outside it, with no mask: the list's clip must not reach it.
        _scene.Image("After", new Rect(20f, 1560f, 120f, 120f)).Color = _white;
        var path = Path.Combine(AppContext.BaseDirectory, "canvas-masks.png");

        var picture = CanvasSnapshot.Capture(_scene.Host, "no-font.ttf", "no-font.ttf", path, _background);

        AssertPixel(picture, 100, 300, _green, "inside the list, away from the inner mask");
        AssertPixel(picture, 20, 300, _background, "left of the list, where the red panel lies");
        AssertPixel(picture, 520, 300, _background, "right of the list, where the blue panel lies");
        AssertPixel(picture, 395, 425, _yellow, "inside both masks");
        AssertPixel(picture, 295, 425, _green, "inside the list, outside the inner mask");
        AssertPixel(picture, 520, 425, _background, "inside the inner mask, outside the list");
        AssertPixel(picture, 395, 700, _background, "above both masks");
        AssertPixel(picture, 40, 810, _white, "the image drawn after the list");
    }

    // A panel filled with its colour; the inner one holds a mask from 600 to 1000 across (past the
    // list's right edge at 900) with an oversized yellow image in it.
    private static Template Page(string name, Color color, bool inner) => new(name, page =>
    {
        page.AddComponent<UIRect>();
        page.AddComponent<UIImage>().Color = color;
        if (!inner) return;
        var mask = page.CreateChild("Mask").AddComponent<UIRect>();
        mask.AnchorMin = mask.AnchorMax = mask.Pivot = Vector2.Zero;
        mask.AnchoredPosition = new Vector2(600f, 300f);
        mask.SizeDelta = new Vector2(400f, 300f);
        mask.SceneObject.AddComponent<UIRectMask>();
        var picture = mask.SceneObject.CreateChild("Picture").AddComponent<UIRect>();
        picture.SizeDelta = new Vector2(2000f, 2000f);
        picture.SceneObject.AddComponent<UIImage>().Color = _yellow;
    });

    private static void AssertPixel(CanvasPicture picture, int x, int y, Color expected, string where) =>
        Assert.True(picture.At(x, y).ToHex() == expected.ToHex(), $"At ({x}, {y}), {where}: {picture.At(x, y).ToHex()}, not {expected.ToHex()}.");
}
