namespace Sawbridge.Engine.UI;

/// <summary>One laid-out line of a label: its text and its width in reference pixels.</summary>
public readonly record struct TextLine(string Text, float Width);
