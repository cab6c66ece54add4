namespace Sawbridge.Engine.UI;

/// <summary>How an edit of a text field ended: its text then, and whether Escape cancelled it.</summary>
/// <param name="Text">The field's text when editing ended (after a cancel, the text it had before).</param>
/// <param name="Cancelled">True when Escape ended the edit and put the text back.</param>
public readonly record struct UIInputEnd(string Text, bool Cancelled)
{
    /// <summary>True when Enter, a click elsewhere or the field going away ended the edit, keeping what was typed.</summary>
    public bool Submitted => !Cancelled;
}
