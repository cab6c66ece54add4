/*
 * Checks where a label breaks its lines and where alignment puts them, using estimated character
 * widths so that the expected numbers can be worked out by hand. Label builds a separate scene for
 * each text, at the full reference size, with the rectangle centred on its own origin. Lines and
 * origins are read straight after a change, without running a frame, so the label has to bring its
 * layout up to date when asked.
 */
using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // With the estimated metrics a character at size 20 is 10 reference pixels wide.
    private const float SIZE = 20f;

    /// <summary>
    /// "Hello world" is 11 characters, 110 wide: it fits 120, breaks at 100, and a line of exactly
    /// the rectangle's width still fits. Spaces at a break are dropped, and a word too long for 60
    /// is split after six characters.
    /// </summary>
    [Theory]
    [InlineData("Hello world again", 120f, "Hello world|again")]
    [InlineData("Hello world again", 100f, "Hello|world|again")]
    [InlineData("Exactly ten", 110f, "Exactly ten")]
    [InlineData("Hello   world", 60f, "Hello|world")]
    [InlineData("Unbreakable", 60f, "Unbrea|kable")]
    [InlineData("Two\nlines", 1000f, "Two|lines")]
    [InlineData("", 100f, "")]
    public void Wrapping_breaks_lines_at_the_rectangle_width(string text, float width, string expected)
    {
        var label = Label(text, width);

        Assert.Equal(expected, string.Join('|', label.Lines.Select(l => l.Text)));
        Assert.All(label.Lines, line => Assert.True(line.Width <= width, $"'{line.Text}' is {line.Width} wide"));
    }

    [Fact]
    public void A_narrower_rectangle_wraps_the_label_again_and_no_wrapping_keeps_one_line()
    {
        var label = Label("Hello world again", 200f);
        Assert.Equal(["Hello world again"], label.Lines.Select(l => l.Text));

        label.GetComponent<UIRect>()!.SizeDelta = new Vector2(120f, 100f);
        Assert.Equal(["Hello world", "again"], label.Lines.Select(l => l.Text));

        label.WordWrap = false;
        // Unwrapped, the line is 170 wide and may run past the 120 of its rectangle.
        Assert.Equal(["Hello world again"], label.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The longer line is 110 wide, so its left edge is at -100, -55 or 100 - 110 = -10; the top of
    /// the 43 high block is at 50, 21.5 or -50 + 43 = -7.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, -100f, 50f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, -55f, 21.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, -10f, -7f)]
    public void Alignment_places_the_block_of_lines_inside_the_rectangle(HorizontalAlignment horizontal, VerticalAlignment vertical, float firstLeft, float firstTop)
    {
        // A 200 x 100 rectangle about its centre; two lines of 20 with a spacing of 1.15 are 43 high.
        var label = Label("Hello world\nagain", 200f, 100f);
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;

        Assert.Equal(new Vector2(firstLeft, firstTop), label.LineOrigin(0));
        // Lines step down by 20 x 1.15 = 23.
        Assert.Equal(firstTop - 23f, label.LineOrigin(1).Y, 4);
    }

    private static UIText Label(string text, float width, float height = 100f)
    {
        var scene = new CanvasScene(1080, 1920);
        var rect = scene.Element("Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = SIZE;
        return label;
    }
}
