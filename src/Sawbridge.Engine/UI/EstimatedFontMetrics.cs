namespace Sawbridge.Engine.UI;

/// <summary>
/// A deterministic stand-in for a font: every character is half the font size wide (bold a tenth more).
/// Used where no font file was given; easy to reason about in tests.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    /// <summary>Width of every regular character, as a share of the font size.</summary>
    public const float ADVANCE = 0.5f;
    /// <summary>Width of every bold character, as a share of the font size.</summary>
    public const float BOLD_ADVANCE = 0.55f;

    /// <summary>The one instance; it holds nothing, so every caller may share it.</summary>
    public static EstimatedFontMetrics Shared { get; } = new();

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BOLD_ADVANCE : ADVANCE);
}
