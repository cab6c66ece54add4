namespace Sawbridge.Engine.UI;

/// <summary>
/// Breaks text into lines no wider than a width: at line feeds, then between words, and inside a word
/// only when the word alone is too wide. Spaces at a break are dropped.
/// </summary>
public static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/> (cleared first). A width of infinity breaks only at line feeds.</summary>
    public static void Lines(string text, float maxWidth, float fontSize, bool bold, IFontMetrics metrics, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var start = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', start);
            var end = feed < 0 ? text.Length : feed;
            Paragraph(text.AsSpan(start, end - start), maxWidth, fontSize, bold, metrics, lines);
            if (feed < 0) return;
            start = feed + 1;
        }
    }

    private static void Paragraph(ReadOnlySpan<char> text, float maxWidth, float fontSize, bool bold, IFontMetrics metrics, List<TextLine> lines)
    {
        text = text.TrimEnd('\r');
        if (metrics.MeasureWidth(text, fontSize, bold) <= maxWidth || text.Length <= 1)
        {
            Add(text, fontSize, bold, metrics, lines);
            return;
        }

        var lineStart = 0;
        while (lineStart < text.Length)
        {
            // Take words while the line still fits.
            var fitEnd = -1;
            var scan = lineStart;
            while (scan < text.Length)
            {
                var wordEnd = text[scan..].IndexOf(' ');
                wordEnd = wordEnd < 0 ? text.Length : scan + wordEnd;
                if (metrics.MeasureWidth(text[lineStart..wordEnd], fontSize, bold) > maxWidth) break;
                fitEnd = wordEnd;
                scan = wordEnd + 1;
            }

            if (fitEnd < 0)
            {
                // The first word alone is too wide: cut it where it stops fitting, keeping one character at least.
                fitEnd = lineStart + 1;
                while (fitEnd < text.Length && text[fitEnd] != ' ' && metrics.MeasureWidth(text[lineStart..(fitEnd + 1)], fontSize, bold) <= maxWidth) fitEnd++;
            }

            Add(text[lineStart..fitEnd], fontSize, bold, metrics, lines);
            lineStart = fitEnd;
            while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
        }
    }

    private static void Add(ReadOnlySpan<char> line, float fontSize, bool bold, IFontMetrics metrics, List<TextLine> lines)
    {
        line = line.TrimEnd(' ');
        lines.Add(new TextLine(line.ToString(), metrics.MeasureWidth(line, fontSize, bold)));
    }
}
