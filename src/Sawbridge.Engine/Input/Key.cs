namespace Sawbridge.Engine.Input;

/// <summary>Keyboard keys the game can ask about; the numbers are the window library's key codes.</summary>
public enum Key
{
    None = 0,
    Space = 32,
    Digit0 = 48,
    Digit1 = 49,
    Digit2 = 50,
    Digit3 = 51,
    A = 65,
    D = 68,
    R = 82,
    S = 83,
    W = 87,
    Escape = 256,
    Enter = 257,
    Tab = 258,
    Backspace = 259,
    Right = 262,
    Left = 263,
    Down = 264,
    Up = 265,
    F1 = 290,
    F12 = 301,
    KeypadEnter = 335,
}
