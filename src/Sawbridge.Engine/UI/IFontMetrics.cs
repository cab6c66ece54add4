namespace Sawbridge.Engine.UI;

/// <summary>
/// How wide text is, without drawing it, so that layout and wrapping work headless. A font size is the
/// height of a line's box, ascender to descender, in whatever unit the caller uses.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance of <paramref name="text"/> at <paramref name="fontSize"/>, in the same unit.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
