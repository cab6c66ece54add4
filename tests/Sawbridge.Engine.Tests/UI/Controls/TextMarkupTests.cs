/*
 * Checks how colour tags in a label's text become coloured runs, and how a label lays out the text
 * left after the tags are removed. The theory calls the parser directly with a list that it fills.
 * The facts build a UIText in a canvas scene through the Label helper and read its lines, spans
 * and runs.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

public sealed class TextMarkupTests
{
    private readonly CanvasScene _scene = new();

    [Theory]
    // markup, what shows, the coloured stretches as start+length=RRGGBBAA
    [InlineData("<color=red>Empty</color>", "Empty", "0+5=FF0000FF")]
    [InlineData("Saved <color=GREEN>ok</color>!", "Saved ok!", "6+2=008000FF")]
    [InlineData("<color=#3366CC>a<color=#11223380>bc</color>d</color>", "abcd", "0+1=3366CCFF 1+2=11223380 3+1=3366CCFF")]
    [InlineData("<color=grey>x</color><color=gray>y</color>", "xy", "0+1=808080FF 1+1=808080FF")]
    // Unknown names, broken hex and other tags are text.
    [InlineData("<color=purple>a</color>", "<color=purple>a</color>", "")]
    [InlineData("<color=#12345>a</color>", "<color=#12345>a</color>", "")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "")]
    // An opening tag never closed, and a closing tag with nothing open, show as typed.
    [InlineData("<color=red>open", "<color=red>open", "")]
    [InlineData("a</color>b", "a</color>b", "")]
    [InlineData("<color=red>a<color=blue>b</color>", "<color=red>ab", "12+1=0000FFFF")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "")]
    public void Colour_tags_are_taken_out_and_anything_else_shows_as_typed(string markup, string visible, string runs)
    {
        // Run starts index the visible string, not the markup. In the unclosed red case the 11
        // typed characters of the tag stay visible, so "a" is at 11 and the blue "b" at 12.
        var found = new List<ColorRun>();

        Assert.Equal(visible, TextMarkup.Parse(markup, found));
        // Alpha is written as its own two hex digits after the colour's, so 80 in the markup must
        // survive as 128 of 255.
        Assert.Equal(runs, string.Join(' ', found.Select(r => $"{r.Start}+{r.Length}={r.Color.ToHex()}{(byte)MathF.Round(r.Color.A * 255f):X2}")));
    }

    [Fact]
    public void A_label_measures_and_wraps_only_its_visible_characters_and_cuts_coloured_pieces_per_line()
    {
        // Ten reference pixels a character: "Created ok" is 100 wide, the tags would add 19 characters.
        var label = Label("<color=green>Created</color> ok again", width: 110f);

        // Adding " again" would make 16 characters, 160 wide against 110, so the line breaks there
        // and the space at the break is dropped.
        Assert.Equal(["Created ok", "again"], label.Lines.Select(l => l.Text));
        Assert.Equal(100f, label.Lines[0].Width);
        // The first line is cut where the run ends: seven characters at 10 put " ok" at X 70. X
        // starts again from 0 on the next line.
        Assert.Equal([(0, "Created", 0f, true), (0, " ok", 70f, false), (1, "again", 0f, false)],
            label.Spans.Select(s => (s.Line, s.Text, s.X, s.Color is not null)));
    }

    [Fact]
    public void Without_rich_text_the_tags_are_shown_and_measured_like_any_text()
    {
        var label = Label("<color=red>x</color>", width: 1000f);
        // Switched off after the text was set, so the change must reach text the label already
        // holds. All 20 typed characters then count: 200 wide.
        label.RichText = false;

        Assert.Equal("<color=red>x</color>", label.VisibleText);
        Assert.Equal(200f, label.Lines[0].Width);
        Assert.Empty(label.Spans);
    }

    [Fact]
    public void A_label_reads_its_markup_again_only_when_its_text_changes()
    {
        var label = Label("<color=red>x</color>", width: 1000f);
        var first = label.VisibleText;
        _scene.Host.RunFrames(2);

        // Compares references, so an equal string built by a second parse would fail.
        Assert.Same(first, label.VisibleText);
        label.Text = "<color=blue>y</color>";
        Assert.Equal("y", label.VisibleText);
        Assert.Equal(Color.FromHex("0000FF"), label.ColorRuns[0].Color);
    }

    private UIText Label(string text, float width)
    {
        var rect = _scene.Element("Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(width, 200f));
        var label = rect.SceneObject.AddComponent<UIText>();
        // The expected widths depend on this size; another one would change every measured number.
        label.FontSize = 20f;
        label.Text = text;
        return label;
    }
}
