/*
 * Draws a grid of library sprites, a partly filled bar and a gradient panel into one picture, then
 * probes single pixels. Icon places the sprites in reference pixels, while the probes start from
 * the screen rectangles that layout gave the elements. The window is half the reference size, so a
 * 300-pixel cell covers 150 pixels of the picture. Vertical positions count upwards throughout.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Tests.Platform;
using Sawbridge.Engine.Tests.Window;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

/// <summary>The library's sprites, fills and gradients as a window draws them; the picture is kept beside the test binaries.</summary>
[Collection(WindowCollection.NAME)]
public sealed class SpriteDrawingTests
{
    private static readonly Color _background = Color.FromHex("1E2A3A");
    private static readonly Color _green = Color.FromHex("3CC85A");

    private readonly CanvasScene _scene = new(540, 960);

    [WindowFact]
    public void Library_sprites_fills_and_gradients_land_where_their_rectangles_put_them()
    {
        // Three 300-pixel cells to a row of the 1080 x 1920 reference, rows from the top.
        var coin = Icon(SpriteLibrary.COIN, 0, 0);
        Icon(SpriteLibrary.GEAR, 1, 0);
        Icon(SpriteLibrary.RELOAD_ARROW, 2, 0);
        Icon(SpriteLibrary.HAND, 0, 1);
        Icon(SpriteLibrary.RAYS, 1, 1).Color = Color.FromHex("FFE27A");
        var ring = Icon(SpriteLibrary.CIRCLE, 2, 1);
        ring.Color = _green;
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = ImageFillOrigin.Top;
        ring.FillAmount = 0.7f;
        Icon(SpriteLibrary.ARROW, 0, 2).Color = Color.FromHex("FF7A3C");
        var panel = Icon(SpriteLibrary.ROUNDED_PANEL, 1, 2);
        var gradient = panel.SceneObject.AddComponent<UIGradient>();
        gradient.StartColor = Color.FromHex("2050D0");
        gradient.EndColor = Color.FromHex("80E0FF");
        Icon(SpriteLibrary.BUTTON, 2, 2).Color = _green;
        var bar = _scene.Image("Bar", new Rect(120f, 760f, 840f, 90f));
        bar.CornerRadius = 45f;
        bar.Color = _green;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.6f;
        var path = Path.Combine(AppContext.BaseDirectory, "canvas-sprites.png");

        var picture = CanvasSnapshot.Capture(_scene.Host, "no-font.ttf", "no-font.ttf", path, _background);

        // The probes use screen coordinates as pixel indices, which holds only while the picture
        // is as large as the window.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var face = Pixel(picture, coin.Frame.ScreenRect.Center + new Vector2(20f, -20f));
        Assert.True(face.R > 0.85f && face.G > 0.6f && face.B < 0.35f, $"The coin's face is {face}, not gold.");
        // A clockwise sweep from the top covers the right half and the bottom, not the upper left.
        var ringRect = ring.Frame.ScreenRect;
        // The fill covers 0.7 x 360 = 252 degrees. This point lies 135 degrees clockwise from the
        // top and the next one 315. Both are about 57 pixels from the centre, inside the radius of
        // 75, so the background there comes from the fill and not from the circle's edge.
        Assert.Equal(_green.ToHex(), Pixel(picture, ringRect.Center + new Vector2(40f, -40f)).ToHex());
        Assert.Equal(_background.ToHex(), Pixel(picture, ringRect.Center + new Vector2(-40f, 40f)).ToHex());
        var barRect = bar.Frame.ScreenRect;
        // The fill ends at 60% of the width; the probes at 50% and 70% stand on either side of
        // that edge, on the middle line and clear of the rounded ends.
        Assert.Equal(_green.ToHex(), Pixel(picture, new Vector2(barRect.X + barRect.Width * 0.5f, barRect.Center.Y)).ToHex());
        Assert.Equal(_background.ToHex(), Pixel(picture, new Vector2(barRect.X + barRect.Width * 0.7f, barRect.Center.Y)).ToHex());
        var panelRect = panel.Frame.ScreenRect;
        var low = Pixel(picture, new Vector2(panelRect.Center.X, panelRect.Y + 10f));
        var high = Pixel(picture, new Vector2(panelRect.Center.X, panelRect.YMax - 10f));
        // The two colours differ by about 0.38 in red and 0.56 in green; the lower limits allow
        // for probing 10 pixels inside the edges.
        Assert.True(high.R > low.R + 0.2f && high.G > low.G + 0.3f, $"The panel shades from {low} at the bottom to {high} at the top.");
    }

    /// <summary>
    /// Columns start at 60, 390 and 720, which leaves 60 free at both sides of the 1080 width; rows
    /// step down from 1580 to 920, above the bar's top at 850.
    /// </summary>
    private UIImage Icon(string sprite, int column, int row)
    {
        var image = _scene.Image(sprite, new Rect(60f + column * 330f, 1580f - row * 330f, 300f, 300f));
        image.Sprite = new Sprite(sprite);
        return image;
    }

    /// <summary>
    /// The cast drops the fraction, which picks the pixel containing the point as long as
    /// coordinates are not negative.
    /// </summary>
    private static Color Pixel(CanvasPicture picture, Vector2 at) => picture.At((int)at.X, (int)at.Y);
}
