using System.Numerics;

namespace Sawbridge.Engine.Input;

/// <summary>
/// The input of the current frame, as sampled at the frame's input stage: mouse, touches, keys, typed
/// text and the first gamepad. Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    internal const int KEY_SLOTS = 512;
    internal const int BUTTON_SLOTS = 3;
    internal const int PAD_BUTTON_SLOTS = 2;

    /// <summary>A stick pushed less than this far (of its full throw, 0 to 1) reads as centred.</summary>
    public const float STICK_DEAD_ZONE = 0.25f;

    private readonly bool[] _keysHeld = new bool[KEY_SLOTS];
    private readonly bool[] _keysDown = new bool[KEY_SLOTS];
    private readonly bool[] _keysUp = new bool[KEY_SLOTS];
    private readonly bool[] _keysRepeated = new bool[KEY_SLOTS];
    private readonly bool[] _buttonsHeld = new bool[BUTTON_SLOTS];
    private readonly bool[] _buttonsDown = new bool[BUTTON_SLOTS];
    private readonly bool[] _buttonsUp = new bool[BUTTON_SLOTS];
    private readonly bool[] _padHeld = new bool[PAD_BUTTON_SLOTS];
    private readonly bool[] _padDown = new bool[PAD_BUTTON_SLOTS];
    private readonly bool[] _padUp = new bool[PAD_BUTTON_SLOTS];
    private readonly bool[] _padLetGo = new bool[PAD_BUTTON_SLOTS];
    private readonly List<Touch> _touches = [];
    private Vector2 _stick;
    private bool _stickLetGo;
    private char[] _typed = new char[64];
    private int _typedLength;
    private object? _keyboardOwner;
    private IClipboard _clipboard = EmptyClipboard.Instance;
    private bool _keyboardReleasedThisFrame;

    /// <summary>Where the mouse is, or the first finger while one is down; pixels, origin bottom left, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Whether the window has the pointer and keys; true until a source says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The system took the pointer away during this frame (the focus went, or the press was
    /// cancelled): a press in progress ends without a click.
    /// </summary>
    public bool PointerCancelled { get; private set; }

    /// <summary>How many fingers this frame reports, ended and cancelled ones included.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Finger <paramref name="index"/> of this frame, 0 to <see cref="TouchCount"/> - 1.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The button is held down now.</summary>
    public bool GetMouseButton(MouseButton button) => _buttonsHeld[(int)button];

    /// <summary>The button went down during this frame.</summary>
    public bool GetMouseButtonDown(MouseButton button) => _buttonsDown[(int)button];

    /// <summary>The button was released during this frame.</summary>
    public bool GetMouseButtonUp(MouseButton button) => _buttonsUp[(int)button];

    /// <summary>The key is held down now.</summary>
    public bool GetKey(Key key) => _keysHeld[Slot(key)];

    /// <summary>The key went down during this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[Slot(key)];

    /// <summary>The key was released during this frame.</summary>
    public bool GetKeyUp(Key key) => _keysUp[Slot(key)];

    /// <summary>The gamepad button is held down now.</summary>
    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    /// <summary>The gamepad button went down during this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _padDown[(int)button];

    /// <summary>The gamepad button was released during this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => _padUp[(int)button];

    /// <summary>
    /// The first gamepad's left stick, x right and y up, each -1 to 1; zero inside
    /// <see cref="STICK_DEAD_ZONE"/>, without a pad, while the window is out of focus, and after a
    /// focus loss until the stick has come back to its centre (a held stick lets go as a held key does).
    /// </summary>
    public Vector2 GamepadLeftStick => HasFocus && !_stickLetGo && _stick.Length() >= STICK_DEAD_ZONE ? _stick : Vector2.Zero;

    /// <summary>The key was repeated this frame by the system's key repeat while held (not its first press).</summary>
    public bool GetKeyRepeated(Key key) => _keysRepeated[Slot(key)];

    /// <summary>The key went down this frame or was repeated while held: what an editing key acts on.</summary>
    public bool GetKeyDownOrRepeated(Key key) => _keysDown[Slot(key)] || _keysRepeated[Slot(key)];

    /// <summary>Either Control key is held.</summary>
    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>
    /// The text typed during this frame as UTF-16, in order, code points above U+FFFF as surrogate
    /// pairs; empty when nothing was typed. Valid until the next frame's input stage.
    /// </summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedLength);

    /// <summary>Wheel notches turned this frame; positive away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Where pasted text comes from; the input source sets it (a window's clipboard, or a test's). Null stands for an empty one.</summary>
    public IClipboard Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? EmptyClipboard.Instance;
    }

    /// <summary>
    /// A text field has the keyboard, so the game's own key bindings must not act on keys: true while
    /// one holds it and for the rest of the frame in which it let go (the Enter that ended an edit is
    /// the field's, not a binding's). Key readers consult this; the field itself reads keys regardless.
    /// </summary>
    public bool KeyboardCaptured => _keyboardOwner is not null || _keyboardReleasedThisFrame;

    /// <summary>The component that has the keyboard, or null.</summary>
    public object? KeyboardOwner => _keyboardOwner;

    /// <summary>Gives the keyboard to <paramref name="owner"/>, taking it from whoever had it.</summary>
    public void CaptureKeyboard(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _keyboardOwner = owner;
    }

    /// <summary>Takes the keyboard back from <paramref name="owner"/>; nothing when another holds it.</summary>
    public void ReleaseKeyboard(object owner)
    {
        if (!ReferenceEquals(_keyboardOwner, owner)) return;
        _keyboardOwner = null;
        _keyboardReleasedThisFrame = true;
    }

    /// <summary>Forgets what happened last frame; what is held stays held.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        Array.Clear(_keysRepeated);
        _typedLength = 0;
        ScrollDelta = 0f;
        _keyboardReleasedThisFrame = false;
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        _touches.Clear();
        PointerCancelled = false;
    }

    /// <summary>Lets go of everything, as when the window loses focus: keys, buttons, pad buttons and the stick.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KEY_SLOTS; i++)
            if (_keysHeld[i]) SetKey((Key)i, false);
        for (var i = 0; i < BUTTON_SLOTS; i++)
            if (_buttonsHeld[i]) SetMouseButton((MouseButton)i, false);
        for (var i = 0; i < PAD_BUTTON_SLOTS; i++)
        {
            if (_padHeld[i]) SetGamepadButton((GamepadButton)i, false);
            _padLetGo[i] = true;
        }
        _stickLetGo = true;
    }

    /// <summary>
    /// Records whether the window has focus. Losing it lets go of every key and button and cancels the
    /// pointer, as a window does; the source still reports touches, cancelled ones as cancelled.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        if (focused) return;
        ReleaseAll();
        PointerCancelled = true;
    }

    /// <summary>Cancels the press in progress: the left button lets go and this frame reads as cancelled.</summary>
    public void CancelPointer()
    {
        SetMouseButton(MouseButton.Left, false);
        PointerCancelled = true;
    }

    /// <summary>For input sources: the pointer's position this frame, pixels, origin bottom left.</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Records a press or release; a change marks the frame's down or up.</summary>
    public void SetMouseButton(MouseButton button, bool held)
    {
        var i = (int)button;
        if (_buttonsHeld[i] == held) return;
        _buttonsHeld[i] = held;
        if (held) _buttonsDown[i] = true;
        else _buttonsUp[i] = true;
    }

    /// <summary>For input sources: records a key press or release; a change marks the frame's down or up.</summary>
    public void SetKey(Key key, bool held)
    {
        var i = Slot(key);
        if (_keysHeld[i] == held) return;
        _keysHeld[i] = held;
        if (held) _keysDown[i] = true;
        else _keysUp[i] = true;
    }

    /// <summary>
    /// For input sources: records a gamepad button's press or release; a change marks the frame's down
    /// or up. A press is ignored out of focus, and after a focus loss until the button was seen released.
    /// </summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        var i = (int)button;
        if (!held && HasFocus) _padLetGo[i] = false;
        if (_padHeld[i] == held || (held && (!HasFocus || _padLetGo[i]))) return;
        _padHeld[i] = held;
        if (held) _padDown[i] = true;
        else _padUp[i] = true;
    }

    /// <summary>
    /// For input sources: where the first gamepad's left stick is, x right and y up, each -1 to 1
    /// (clamped; NaN reads as centred); zero without a pad. Kept until the next call.
    /// </summary>
    public void SetGamepadLeftStick(Vector2 stick)
    {
        _stick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
        if (HasFocus && _stick.Length() < STICK_DEAD_ZONE) _stickLetGo = false;
    }

    /// <summary>For input sources: the system repeated a held key this frame.</summary>
    public void SetKeyRepeated(Key key) => _keysRepeated[Slot(key)] = true;

    /// <summary>
    /// For input sources: one typed character as a Unicode code point, appended to this frame's
    /// <see cref="TypedText"/>; above U+FFFF it becomes a surrogate pair. A value outside Unicode
    /// (negative, above U+10FFFF) is dropped; a lone surrogate value is kept as the one unit it is,
    /// for a text field to refuse.
    /// </summary>
    public void AddTypedCodePoint(int codePoint)
    {
        if (codePoint is < 0 or > 0x10FFFF) return;
        var units = codePoint > 0xFFFF ? 2 : 1;
        if (_typedLength + units > _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        if (units == 1)
        {
            _typed[_typedLength++] = (char)codePoint;
            return;
        }
        var offset = codePoint - 0x10000;
        _typed[_typedLength++] = (char)(0xD800 + (offset >> 10));
        _typed[_typedLength++] = (char)(0xDC00 + (offset & 0x3FF));
    }

    /// <summary>For input sources: wheel notches turned this frame, added up; positive scrolls up.</summary>
    public void AddScroll(float notches) => ScrollDelta += notches;

    /// <summary>For input sources: adds one finger's state for this frame.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    // What a recording reads and a replay puts back: each flag of a slot as the source left it,
    // including the let-go marks the public setters only reach through a focus change.
    internal InputFlags KeyFlags(int slot) => Flags(_keysHeld[slot], _keysDown[slot], _keysUp[slot], _keysRepeated[slot]);

    internal InputFlags ButtonFlags(int slot) => Flags(_buttonsHeld[slot], _buttonsDown[slot], _buttonsUp[slot], false);

    internal InputFlags PadFlags(int slot) => Flags(_padHeld[slot], _padDown[slot], _padUp[slot], _padLetGo[slot]);

    internal Vector2 RawStick => _stick;

    internal bool StickLetGo => _stickLetGo;

    internal void RestoreKey(int slot, InputFlags flags)
    {
        _keysHeld[slot] = (flags & InputFlags.Held) != 0;
        _keysDown[slot] = (flags & InputFlags.Down) != 0;
        _keysUp[slot] = (flags & InputFlags.Up) != 0;
        _keysRepeated[slot] = (flags & InputFlags.Extra) != 0;
    }

    internal void RestoreButton(int slot, InputFlags flags)
    {
        _buttonsHeld[slot] = (flags & InputFlags.Held) != 0;
        _buttonsDown[slot] = (flags & InputFlags.Down) != 0;
        _buttonsUp[slot] = (flags & InputFlags.Up) != 0;
    }

    internal void RestorePad(int slot, InputFlags flags)
    {
        _padHeld[slot] = (flags & InputFlags.Held) != 0;
        _padDown[slot] = (flags & InputFlags.Down) != 0;
        _padUp[slot] = (flags & InputFlags.Up) != 0;
        _padLetGo[slot] = (flags & InputFlags.Extra) != 0;
    }

    internal void RestoreStick(Vector2 raw, bool letGo)
    {
        _stick = raw;
        _stickLetGo = letGo;
    }

    internal void RestoreFocus(bool hasFocus) => HasFocus = hasFocus;

    internal void RestorePointerCancelled() => PointerCancelled = true;

    private static InputFlags Flags(bool held, bool down, bool up, bool extra) =>
        (held ? InputFlags.Held : 0) | (down ? InputFlags.Down : 0) | (up ? InputFlags.Up : 0) | (extra ? InputFlags.Extra : 0);

    private static int Slot(Key key) => (uint)key < KEY_SLOTS ? (int)key : 0;
}
