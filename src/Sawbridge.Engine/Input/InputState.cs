using System.Numerics;

namespace Sawbridge.Engine.Input;

/// <summary>
/// The input of the current frame, as sampled at the frame's input stage: mouse, touches and keys.
/// Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    private const int KEY_SLOTS = 512;
    private const int BUTTON_SLOTS = 3;

    private readonly bool[] _keysHeld = new bool[KEY_SLOTS];
    private readonly bool[] _keysDown = new bool[KEY_SLOTS];
    private readonly bool[] _keysUp = new bool[KEY_SLOTS];
    private readonly bool[] _buttonsHeld = new bool[BUTTON_SLOTS];
    private readonly bool[] _buttonsDown = new bool[BUTTON_SLOTS];
    private readonly bool[] _buttonsUp = new bool[BUTTON_SLOTS];
    private readonly List<Touch> _touches = [];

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

    /// <summary>Forgets what happened last frame; what is held stays held.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        _touches.Clear();
        PointerCancelled = false;
    }

    /// <summary>Lets go of everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KEY_SLOTS; i++)
            if (_keysHeld[i]) SetKey((Key)i, false);
        for (var i = 0; i < BUTTON_SLOTS; i++)
            if (_buttonsHeld[i]) SetMouseButton((MouseButton)i, false);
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

    /// <summary>For input sources: adds one finger's state for this frame.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    private static int Slot(Key key) => (uint)key < KEY_SLOTS ? (int)key : 0;
}
