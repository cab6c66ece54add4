using System.Numerics;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A text label laid out inside its rectangle: wrapped at the rectangle's width (unless wrapping is off),
/// aligned left, centre or right and top, middle or bottom. Sizes are reference pixels. With
/// <see cref="RichText"/> on, colour tags (<see cref="TextMarkup"/>) colour parts of the text and are
/// not shown or measured. The lines are laid out (and the markup read) again only when the text, size,
/// weight, wrapping, rich-text switch, width or font metrics change.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<TextLine> _lines = [];
    private readonly List<ColorRun> _runs = [];
    private readonly List<TextSpan> _spans = [];
    private string _visible = "";
    private string _text = "";
    private float _fontSize = 40f;
    private float _outlineWidth;

    private bool _laidOut;
    private string _laidText = "";
    private float _laidSize;
    private float _laidWidth;
    private bool _laidBold;
    private bool _laidWrap;
    private bool _laidRich;
    private IFontMetrics? _laidMetrics;

    /// <summary>The text shown; null is taken as empty. "\n" breaks a line.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line's box, ascender to descender, in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    /// <summary>Whether colour tags in <see cref="Text"/> colour the text (on) or show as typed (off).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The characters shown: <see cref="Text"/> without the colour tags it honours.</summary>
    public string VisibleText
    {
        get
        {
            Layout(Frame.LocalRect.Width);
            return _visible;
        }
    }

    /// <summary>The coloured stretches of <see cref="VisibleText"/>, in order; empty for text without markup.</summary>
    public IReadOnlyList<ColorRun> ColorRuns
    {
        get
        {
            Layout(Frame.LocalRect.Width);
            return _runs;
        }
    }

    /// <summary>Whether the bold face is used, for drawing and measuring.</summary>
    public bool Bold { get; set; }

    /// <summary>Whether lines break to fit the rectangle's width, at spaces where they can; off, only "\n" breaks.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Where each line sits across the rectangle.</summary>
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    /// <summary>Where the block of lines sits up and down the rectangle.</summary>
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>The colour of a rim around each glyph, for labels over the busy 3D world; used when the width is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Reference pixels the rim reaches beyond the glyphs; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Math.Max(0f, value);
    }

    /// <summary>The colour of a copy of the text drawn under it; used when the offset is not zero.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Reference pixels the shadow lies from the text, y up (so (2, -2) drops it to the lower right).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Labels let presses through to what lies under them unless asked.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>The lines as laid out now; valid until the label or its rectangle changes.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Layout(Frame.LocalRect.Width);
            return _lines;
        }
    }

    /// <summary>
    /// The pieces of the lines that markup colours differently, each with the line it is on and its
    /// offset from the line's left end (reference pixels); empty when the text has no markup, and then
    /// each line is drawn whole in the label's colour.
    /// </summary>
    internal IReadOnlyList<TextSpan> Spans
    {
        get
        {
            Layout(Frame.LocalRect.Width);
            return _spans;
        }
    }

    /// <summary>Distance between the tops of two lines, reference pixels.</summary>
    public float LineHeight => _fontSize * LineSpacing;

    /// <summary>The top-left corner of line <paramref name="index"/> in the rectangle's own units (y up).</summary>
    public Vector2 LineOrigin(int index)
    {
        var area = Frame.LocalRect;
        Layout(area.Width);
        return LineOrigin(index, area);
    }

    /// <summary>
    /// The lines laid out in <paramref name="area"/>, the label's own rectangle, for a caller that has
    /// its frame already: finding the frame walks up the rectangles above, and drawing needs it for
    /// every line. <see cref="LaidSpans"/> and <see cref="LineOrigin(int, Rect)"/> then hold for the same area.
    /// </summary>
    internal IReadOnlyList<TextLine> LinesIn(Rect area)
    {
        Layout(area.Width);
        return _lines;
    }

    /// <summary>The spans as <see cref="LinesIn"/> laid them out last.</summary>
    internal IReadOnlyList<TextSpan> LaidSpans => _spans;

    /// <summary>Line <paramref name="index"/>'s top-left corner as <see cref="LinesIn"/> laid it out in <paramref name="area"/>.</summary>
    internal Vector2 LineOrigin(int index, Rect area)
    {
        var line = _lines[index];
        var blockHeight = (_lines.Count - 1) * LineHeight + _fontSize;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => area.YMax,
            VerticalAlignment.Bottom => area.Y + blockHeight,
            _ => area.Center.Y + blockHeight * 0.5f,
        };
        var left = HorizontalAlignment switch
        {
            HorizontalAlignment.Left => area.X,
            HorizontalAlignment.Right => area.XMax - line.Width,
            _ => area.Center.X - line.Width * 0.5f,
        };
        return new Vector2(left, top - index * LineHeight);
    }

    private void Layout(float width)
    {
        var metrics = Canvas?.FontMetrics ?? EstimatedFontMetrics.Shared;
        var wrapWidth = WordWrap ? width : float.PositiveInfinity;
        if (_laidOut && ReferenceEquals(_laidText, _text) && _laidSize == _fontSize && _laidBold == Bold
            && _laidWrap == WordWrap && _laidRich == RichText && _laidWidth == wrapWidth && ReferenceEquals(_laidMetrics, metrics))
        {
            return;
        }
        if (!ReferenceEquals(_laidText, _text) || _laidRich != RichText || !_laidOut)
        {
            if (RichText) _visible = TextMarkup.Parse(_text, _runs);
            else
            {
                _visible = _text;
                _runs.Clear();
            }
        }
        TextWrap.Lines(_visible, wrapWidth, _fontSize, Bold, metrics, _lines);
        BuildSpans(metrics);
        _laidOut = true;
        _laidText = _text;
        _laidSize = _fontSize;
        _laidBold = Bold;
        _laidWrap = WordWrap;
        _laidRich = RichText;
        _laidWidth = wrapWidth;
        _laidMetrics = metrics;
    }

    // Cuts each line where its colour changes. A line is a piece of the visible text with only spaces
    // and line breaks dropped around it, so it is found again by searching on from the last one.
    private void BuildSpans(IFontMetrics metrics)
    {
        _spans.Clear();
        if (_runs.Count == 0) return;
        var from = 0;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l].Text;
            var start = _visible.IndexOf(line, from, StringComparison.Ordinal);
            if (start < 0) start = from;
            var end = start + line.Length;
            from = end;
            var at = start;
            while (at < end)
            {
                Color? color = null;
                var next = end;
                foreach (var run in _runs)
                {
                    var runEnd = run.Start + run.Length;
                    if (runEnd <= at) continue;
                    if (run.Start <= at)
                    {
                        color = run.Color;
                        next = Math.Min(next, runEnd);
                    }
                    else
                    {
                        next = Math.Min(next, run.Start);
                    }
                    break;
                }
                var x = metrics.MeasureWidth(_visible.AsSpan(start, at - start), _fontSize, Bold);
                _spans.Add(new TextSpan(l, _visible.Substring(at, next - at), x, color));
                at = next;
            }
        }
    }
}

