namespace Sawbridge.Engine.Input;

/// <summary>Keyboard keys the game can ask about; the numbers are the window library's key codes.</summary>
public enum Key
{
    /// <summary>No key; codes outside the table read as this.</summary>
    None = 0,
    /// <summary>The space bar.</summary>
    Space = 32,
    /// <summary>The 0 of the main row (not the keypad).</summary>
    Digit0 = 48,
    /// <summary>The 1 of the main row.</summary>
    Digit1 = 49,
    /// <summary>The 2 of the main row.</summary>
    Digit2 = 50,
    /// <summary>The 3 of the main row.</summary>
    Digit3 = 51,
    /// <summary>The A key (as placed on a US layout).</summary>
    A = 65,
    /// <summary>The D key (as placed on a US layout).</summary>
    D = 68,
    /// <summary>The R key (as placed on a US layout).</summary>
    R = 82,
    /// <summary>The S key (as placed on a US layout).</summary>
    S = 83,
    /// <summary>The V key (as placed on a US layout); with Control, paste.</summary>
    V = 86,
    /// <summary>The W key (as placed on a US layout).</summary>
    W = 87,
    /// <summary>The Escape key.</summary>
    Escape = 256,
    /// <summary>The main Enter (Return) key; the keypad's is <see cref="KeypadEnter"/>.</summary>
    Enter = 257,
    /// <summary>The Tab key.</summary>
    Tab = 258,
    /// <summary>The Backspace key.</summary>
    Backspace = 259,
    /// <summary>The Delete key (forward delete).</summary>
    Delete = 261,
    /// <summary>The right arrow.</summary>
    Right = 262,
    /// <summary>The left arrow.</summary>
    Left = 263,
    /// <summary>The down arrow.</summary>
    Down = 264,
    /// <summary>The up arrow.</summary>
    Up = 265,
    /// <summary>The Home key.</summary>
    Home = 268,
    /// <summary>The End key.</summary>
    End = 269,
    /// <summary>Function key F1.</summary>
    F1 = 290,
    /// <summary>Function key F12.</summary>
    F12 = 301,
    /// <summary>The keypad's Enter key.</summary>
    KeypadEnter = 335,
    /// <summary>The left Control key.</summary>
    LeftControl = 341,
    /// <summary>The right Control key.</summary>
    RightControl = 345,
}
