namespace Sawbridge.Engine.UI;

/// <summary>Where lines of text sit across their rectangle.</summary>
public enum HorizontalAlignment
{
    /// <summary>Each line starts at the rectangle's left edge.</summary>
    Left = 0,
    /// <summary>Each line is centred.</summary>
    Center = 1,
    /// <summary>Each line ends at the rectangle's right edge.</summary>
    Right = 2,
}

/// <summary>Where the block of lines sits up and down its rectangle.</summary>
public enum VerticalAlignment
{
    /// <summary>The first line at the top edge.</summary>
    Top = 0,
    /// <summary>The block centred.</summary>
    Middle = 1,
    /// <summary>The last line at the bottom edge.</summary>
    Bottom = 2,
}
