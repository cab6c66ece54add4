namespace Sawbridge.Engine.Input;

/// <summary>
/// The words of an input recording, a text file of lines. It opens with <c>sawbridge-input 1</c> (the
/// version), <c>seed S</c> and any number of <c>record KEY BASE64</c> (a stored record as it was when the
/// recording began); then one line a frame: its time, then what changed in it, each a letter and its
/// values; and last <c>end FRAMES STATE</c>, with the pauses that came after the last frame. A file
/// without its end line was cut short.
/// </summary>
internal static class InputRecordingFormat
{
    public const string MAGIC = "sawbridge-input";
    public const int VERSION = 1;
    public const string SEED = "seed";
    public const string RECORD = "record";
    public const string END = "end";

    /// <summary>The frame's step, when it differs from the frame before: <c>d SECONDS</c>.</summary>
    public const char STEP = 'd';
    /// <summary>The screen's size, when it changed: <c>z WIDTH HEIGHT</c>.</summary>
    public const char SCREEN = 'z';
    /// <summary>The host told the game it was paused (1) or resumed (0) before this frame: <c>a 1</c>.</summary>
    public const char PAUSE = 'a';
    /// <summary>The pointer moved: <c>m X Y</c>.</summary>
    public const char MOUSE = 'm';
    /// <summary>The window's focus changed: <c>f 1</c>.</summary>
    public const char FOCUS = 'f';
    /// <summary>The pointer was taken away this frame: <c>c</c>.</summary>
    public const char CANCEL = 'c';
    /// <summary>A mouse button's flags: <c>b BUTTON FLAGS</c>.</summary>
    public const char BUTTON = 'b';
    /// <summary>A key's flags: <c>k KEY FLAGS</c>.</summary>
    public const char KEY = 'k';
    /// <summary>A pad button's flags: <c>p BUTTON FLAGS</c>.</summary>
    public const char PAD = 'p';
    /// <summary>The stick, when it moved or let go: <c>s X Y LETGO</c>.</summary>
    public const char STICK = 's';
    /// <summary>A finger: <c>t ID PHASE X Y DX DY</c>.</summary>
    public const char TOUCH = 't';
    /// <summary>Typed text, four hex digits a UTF-16 unit: <c>y 00480069</c>.</summary>
    public const char TYPED = 'y';
    /// <summary>The wheel: <c>w NOTCHES</c>.</summary>
    public const char SCROLL = 'w';
    /// <summary>What a paste read, UTF-8 in base64 (<c>-</c> for nothing): <c>v SGk=</c>.</summary>
    public const char PASTE = 'v';

    /// <summary>A paste that read nothing.</summary>
    public const string EMPTY = "-";
}
