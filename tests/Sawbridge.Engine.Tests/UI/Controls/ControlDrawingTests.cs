/*
 * Builds a screen of controls, captures it as a picture through CanvasSnapshot and compares chosen
 * pixels with expected colours. The test first sets the controls up, then runs one frame, and
 * takes its sampling points from the controls' screen rectangles after the capture, so layout has
 * to be done by then. AssertPixel wants the same hex colour and suits flat areas, AssertNear
 * allows a small difference for gradients, and Any scans part of a pixel row for text and the
 * caret, whose exact pixels are hard to predict.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Tests.Window;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

/// <summary>The controls as a window draws them; the picture is kept beside the test binaries.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ControlDrawingTests
{
    private static readonly string _regular = Path.Combine(AppContext.BaseDirectory, "fonts", "Roboto-Regular.ttf");
    private static readonly string _bold = Path.Combine(AppContext.BaseDirectory, "fonts", "Roboto-Bold.ttf");
    private static readonly Color _background = Color.FromHex("1E2A3A");
    private static readonly Color _red = Color.FromHex("E04040");

    // The controls' own colours.
    private static readonly Color _accent = Color.FromHex("2F80ED");
    /// <summary>
    /// Expected for the empty toggle box, the slider's handle, the open list's row and the field's
    /// background alike, so a change to this shade in the controls fails several checks at once.
    /// </summary>
    private static readonly Color _face = Color.FromHex("F2F4F7");
    private static readonly Color _frame = Color.FromHex("3A4556");

    /// <summary>
    /// At 540 x 960 against the 1080 x 1920 reference the scale is 0.5: areas below are in
    /// reference units, while sampling offsets such as 40f are screen pixels and span twice as many
    /// units.
    /// </summary>
    private readonly CanvasScene _scene = new(540, 960);

    [WindowFact]
    public void Toggle_slider_open_list_caret_picker_and_markup_are_drawn_where_they_belong()
    {
        // The same two font files are given to the capture below, so the widths measured here
        // match the glyphs drawn; span and caret positions would otherwise miss the picture.
        _scene.Canvas.FontMetrics = TrueTypeMetrics.Load(_regular, _bold);
        var on = Control<UIToggle>("On", new Rect(80f, 1700f, 400f, 100f));
        on.IsOn = true;
        var off = Control<UIToggle>("Off", new Rect(560f, 1700f, 400f, 100f));
        var slider = Control<UISlider>("Slider", new Rect(80f, 1520f, 900f, 80f));
        // Half way leaves room on both sides of the handle for sampling the fill and the bare
        // track.
        slider.SetValueWithoutNotify(0.5f);
        var dropdown = Control<UIDropdown>("Dropdown", new Rect(80f, 1300f, 600f, 100f));
        dropdown.SetOptions(["Default", "Camera low", "Camera high"]);
        // A red panel on a canvas above the dropdown's, under where its list opens.
        var above = _scene.NewCanvas("Above", sortOrder: 500);
        _scene.Image("Red Panel", new Rect(40f, 900f, 1000f, 400f), above.SceneObject).Color = _red;
        dropdown.Show();
        var field = Control<UIInputField>("Field", new Rect(80f, 500f, 900f, 120f));
        field.FontSize = 72f;
        // The trailing space leaves a gap between the "e" and the caret, so dark pixels found at
        // the caret are not those of a letter.
        field.Text = "Name ";
        field.ActivateInputField();
        var literal = Control<UIInputField>("Literal", new Rect(80f, 300f, 900f, 120f));
        literal.FontSize = 72f;
        literal.Text = "<color=red>lit</color>";
        var picker = Control<UIColorPicker>("Picker", new Rect(80f, 650f, 900f, 230f));
        // Hue 0 makes the square's top right corner pure red, and half saturation and value keep
        // the marker in the middle, away from the points sampled along the edges.
        picker.SetColorWithoutNotify(new HsvColor(0f, 0.5f, 0.5f).ToColor());
        var label = _scene.Element("Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80f, 60f), new Vector2(900f, 160f)).SceneObject.AddComponent<UIText>();
        label.FontSize = 140f;
        label.Bold = true;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.Text = "<color=red>MMM</color><color=#00FF00>MMM</color>";
        // One frame lays the caret out and shows it.
        _scene.Host.RunFrames(1);
        var path = Path.Combine(AppContext.BaseDirectory, "canvas-controls.png");

        var picture = CanvasSnapshot.Capture(_scene.Host, _regular, _bold, path, _background);

        AssertPixel(picture, Centre(on.Checkmark), _accent, "the tick of the toggle that is on");
        AssertPixel(picture, Centre(off.Checkmark), _face, "the empty box of the toggle that is off");
        // The handle's own rectangle gives the sampling points, so they follow it if its size
        // changes; 40 pixels to either side is 80 reference units along the track.
        var handle = slider.Handle.Frame.ScreenRect;
        AssertPixel(picture, handle.Center, _face, "the slider's handle");
        AssertPixel(picture, new Vector2(handle.X - 40f, handle.Center.Y), _accent, "the fill left of the handle");
        AssertPixel(picture, new Vector2(handle.XMax + 40f, handle.Center.Y), _frame, "the track right of the handle");

        // The open list lies over the red panel of the canvas above; beside the list the panel shows.
        var row = dropdown.ListLabel(2).Frame.ScreenRect;
        // Four pixels inside the right end keeps the sample clear of the short option text, which
        // would give a glyph's colour.
        AssertPixel(picture, new Vector2(row.XMax - 4f, row.Center.Y), _face, "an option of the open list");
        // 60 pixels is 120 reference units, which lands near 800 across: past the dropdown's right
        // edge at 680 but still on the panel, which reaches 1040.
        AssertPixel(picture, new Vector2(row.XMax + 60f, row.Center.Y), _red, "the panel beside the list");

        var caret = field.Caret.Frame.ScreenRect;
        Assert.True(field.Caret.Enabled, "the caret shows while editing");
        // The caret is thin and may fall between pixels, so one extra pixel on each side is
        // searched for a dark one.
        Assert.True(Any(picture, caret.X - 1f, caret.XMax + 1f, caret.Center.Y, c => c.R < 0.25f && c.G < 0.25f && c.B < 0.3f), "the caret is drawn dark on the field");
        AssertPixel(picture, new Vector2(caret.XMax + 30f, caret.Center.Y), _face, "the field right of the caret");

        // The square runs from white at the top left to the pure hue at the top right and black along the bottom.
        var square = picker.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!.ScreenRect;
        // Three pixels in from the edge the gradient has already moved a little, roughly 0.03 in
        // value over a height of 115 pixels, hence AssertNear with its tolerance of 0.1.
        AssertNear(picture, new Vector2(square.X + 3f, square.YMax - 3f), Color.White, "the square's white corner");
        AssertNear(picture, new Vector2(square.XMax - 3f, square.YMax - 3f), new Color(1f, 0f, 0f), "the square's red corner");
        AssertNear(picture, new Vector2(square.Center.X + 100f, square.Y + 3f), Color.Black, "the square's black edge");

        // The row through the field's middle is scanned twice: no red may appear, and dark pixels
        // must, so a field that drew nothing at all would fail too.
        var literalArea = literal.Background.Frame.ScreenRect;
        Assert.False(Any(picture, literalArea.X, literalArea.XMax, literalArea.Center.Y, IsRed), "a field's markup is drawn as text, not as colour");
        Assert.True(Any(picture, literalArea.X, literalArea.XMax, literalArea.Center.Y, c => c.R < 0.3f && c.G < 0.3f), "a field's markup is drawn as dark text");

        var line = label.LineOrigin(0);
        var origin = label.Frame.LocalToScreen;
        // The second span's X is where the green run starts. Half a font size below the line's
        // origin, 35 pixels on screen, the row cuts through the letters, and LocalToScreen carries
        // the label's own coordinates to the picture.
        var split = Vector2.Transform(line + new Vector2(label.Spans[1].X, -label.FontSize * 0.5f), origin);
        var left = Vector2.Transform(line + new Vector2(0f, -label.FontSize * 0.5f), origin);
        var right = Vector2.Transform(line + new Vector2(label.Lines[0].Width, -label.FontSize * 0.5f), origin);
        // Two pixels are left out on each side of the split, where edge pixels of neighbouring
        // letters could blur the result.
        Assert.True(Any(picture, left.X, split.X - 2f, split.Y, IsRed), "the first part of the label is red");
        Assert.False(Any(picture, left.X, split.X - 2f, split.Y, IsGreen), "and not green");
        Assert.True(Any(picture, split.X + 2f, right.X, split.Y, IsGreen), "the second part of the label is green");
        Assert.False(Any(picture, split.X + 2f, right.X, split.Y, IsRed), "and not red");
        // From just past the measured line to the picture's right edge at 540 no coloured pixel
        // may remain, which would show that the tags had pushed letters along.
        Assert.False(Any(picture, right.X + 10f, 540f, split.Y, c => IsRed(c) || IsGreen(c)), "the tags take no room");
    }

    private T Control<T>(string name, Rect area) where T : UISelectable, new() =>
        _scene.Element(name, Vector2.Zero, Vector2.Zero, Vector2.Zero, area.Min, area.Size).SceneObject.AddComponent<T>();

    private static Vector2 Centre(UIGraphic graphic) => graphic.Frame.ScreenRect.Center;

    /// <summary>
    /// The wide thresholds accept partly blended glyph pixels as well as pure red; the panel's
    /// E04040 also passes, so scans for red text must stay off the panel.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 0.7f && c.G < 0.35f && c.B < 0.35f;

    private static bool IsGreen(Color c) => c.G > 0.7f && c.R < 0.35f && c.B < 0.35f;

    // Any pixel on the row at height y, from x0 up to x1.
    private static bool Any(CanvasPicture picture, float x0, float x1, float y, Func<Color, bool> match)
    {
        // Rows are counted from the bottom, as screen points are, so no flip is needed.
        var row = (int)y;
        // The range is rounded outwards and clamped to the picture: 99.5 to 103 tests columns 99
        // to 102. An empty range gives false, which would let an Assert.False pass without looking
        // at a pixel.
        for (var x = Math.Max(0, (int)x0); x < Math.Min(picture.Width, (int)MathF.Ceiling(x1)); x++)
            if (match(picture.At(x, row))) return true;
        return false;
    }

    private static void AssertNear(CanvasPicture picture, Vector2 at, Color expected, string what)
    {
        var found = picture.At((int)at.X, (int)at.Y);
        // The largest difference among red, green and blue decides; alpha is not compared.
        var off = MathF.Max(MathF.Abs(found.R - expected.R), MathF.Max(MathF.Abs(found.G - expected.G), MathF.Abs(found.B - expected.B)));
        Assert.True(off < 0.1f, $"At ({(int)at.X}, {(int)at.Y}), {what}: {found.ToHex()}, not near {expected.ToHex()}.");
    }

    private static void AssertPixel(CanvasPicture picture, Vector2 at, Color expected, string what)
    {
        var found = picture.At((int)at.X, (int)at.Y);
        // Comparing the hex forms ignores differences too small to show in them.
        Assert.True(found.ToHex() == expected.ToHex(), $"At ({(int)at.X}, {(int)at.Y}), {what}: {found.ToHex()}, not {expected.ToHex()}.");
    }
}
