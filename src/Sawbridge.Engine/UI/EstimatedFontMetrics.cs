namespace Sawbridge.Engine.UI;

/// <summary>
/// A deterministic stand-in for a font: every character is half the font size wide (bold a tenth more).
/// Used where no font file was given; easy to reason about in tests.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public const float ADVANCE = 0.5f;
    public const float BOLD_ADVANCE = 0.55f;

    public static EstimatedFontMetrics Shared { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BOLD_ADVANCE : ADVANCE);
}
