namespace Sawbridge.Engine.UI;

/// <summary>What a text field accepts beyond refusing control characters, line breaks and broken surrogates.</summary>
public enum UIInputContentType
{
    /// <summary>Any text, shown literally.</summary>
    Standard = 0,
    /// <summary>The digits 0 to 9, and one minus sign at the very start.</summary>
    IntegerNumber = 1,
}
