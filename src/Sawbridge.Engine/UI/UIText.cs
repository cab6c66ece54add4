using System.Numerics;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A text label laid out inside its rectangle: wrapped at the rectangle's width (unless wrapping is off),
/// aligned left, centre or right and top, middle or bottom. Sizes are reference pixels. The lines are
/// laid out again only when the text, size, weight, wrapping, width or font metrics change.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<TextLine> _lines = [];
    private string _text = "";
    private float _fontSize = 40f;
    private float _outlineWidth;

    private bool _laidOut;
    private string _laidText = "";
    private float _laidSize;
    private float _laidWidth;
    private bool _laidBold;
    private bool _laidWrap;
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

    /// <summary>Distance between the tops of two lines, reference pixels.</summary>
    public float LineHeight => _fontSize * LineSpacing;

    /// <summary>The top-left corner of line <paramref name="index"/> in the rectangle's own units (y up).</summary>
    public Vector2 LineOrigin(int index)
    {
        var area = Frame.LocalRect;
        Layout(area.Width);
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
            && _laidWrap == WordWrap && _laidWidth == wrapWidth && ReferenceEquals(_laidMetrics, metrics))
        {
            return;
        }
        TextWrap.Lines(_text, wrapWidth, _fontSize, Bold, metrics, _lines);
        _laidOut = true;
        _laidText = _text;
        _laidSize = _fontSize;
        _laidBold = Bold;
        _laidWrap = WordWrap;
        _laidWidth = wrapWidth;
        _laidMetrics = metrics;
    }
}
