namespace Sawbridge.Engine.UI;

/// <summary>Text widths from a regular and a bold font file, the same the renderer draws with.</summary>
public sealed class TrueTypeMetrics(TrueTypeFace regular, TrueTypeFace bold) : IFontMetrics
{
    /// <summary>The face plain text is measured with.</summary>
    public TrueTypeFace Regular { get; } = regular ?? throw new ArgumentNullException(nameof(regular));

    /// <summary>The face bold text is measured with.</summary>
    public TrueTypeFace Bold { get; } = bold ?? throw new ArgumentNullException(nameof(bold));

    /// <exception cref="InvalidDataException">A file is not a TrueType font this reader understands.</exception>
    public static TrueTypeMetrics Load(string regularPath, string boldPath) =>
        new(TrueTypeFace.Load(regularPath), TrueTypeFace.Load(boldPath));

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        (bold ? Bold : Regular).MeasureWidth(text, fontSize);
}
