using System.Numerics;

namespace Sawbridge.Engine.Input;

/// <summary>
/// Input that a test or tool sends: pointer (the left mouse button), touches and keys. Events sent
/// between frames are applied in order at the next frame's input stage, so a press and a release
/// sent together both show in that frame. While a finger is down the mouse position follows the first one.
/// It is also the clipboard of the input it feeds: <see cref="ClipboardText"/> is what a paste reads.
/// </summary>
public sealed class InjectedInput : IInputSource, IClipboard
{
    // Events are plain values and fingers a list kept in id order, so scripted input allocates
    // nothing per frame and does not show in allocation measurements of the game it drives.
    private readonly Queue<InjectedEvent> _pending = new();
    private readonly List<FingerState> _fingers = [];

    private enum EventKind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        KeyDown,
        KeyUp,
        TouchDown,
        TouchMove,
        TouchUp,
        TouchCancel,
        PointerCancel,
        FocusLost,
        FocusBack,
        KeyRepeat,
        Type,
        Scroll,
    }

    private readonly record struct InjectedEvent(EventKind Kind, Vector2 Position = default, Key Key = default, int FingerId = 0, float Amount = 0f);

    private struct FingerState
    {
        public int Id;
        public Vector2 Position;
        public Vector2 PositionLastFrame;
        public TouchPhase Phase;
        public bool Moved;
    }

    /// <summary>Moves the pointer to <paramref name="position"/> (pixels, origin bottom left) and presses the left button.</summary>
    public void PointerDown(Vector2 position) => _pending.Enqueue(new(EventKind.PointerDown, position));

    /// <summary>Moves the pointer, pressed or not.</summary>
    public void PointerMove(Vector2 position) => _pending.Enqueue(new(EventKind.PointerMove, position));

    /// <summary>Moves the pointer and releases the left button.</summary>
    public void PointerUp(Vector2 position) => _pending.Enqueue(new(EventKind.PointerUp, position));

    /// <summary>The system takes the pointer away: the left button lets go and the frame reads as cancelled.</summary>
    public void PointerCancel() => _pending.Enqueue(new(EventKind.PointerCancel));

    /// <summary>The window loses focus: keys and buttons let go, the pointer is cancelled and every finger is cancelled.</summary>
    public void LoseFocus() => _pending.Enqueue(new(EventKind.FocusLost));

    /// <summary>The window has focus again.</summary>
    public void ReturnFocus() => _pending.Enqueue(new(EventKind.FocusBack));

    /// <summary>Presses a key; it stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key) => _pending.Enqueue(new(EventKind.KeyDown, Key: key));

    /// <summary>Releases a key.</summary>
    public void KeyUp(Key key) => _pending.Enqueue(new(EventKind.KeyUp, Key: key));

    /// <summary>Presses and releases a key within one frame.</summary>
    public void KeyPress(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>The system repeats a held key once, as it does after a key has been held a while.</summary>
    public void KeyRepeat(Key key) => _pending.Enqueue(new(EventKind.KeyRepeat, Key: key));

    /// <summary>
    /// Types <paramref name="text"/> as a keyboard would, one code point after another: a surrogate
    /// pair goes as the one code point it encodes, a lone surrogate as its own value.
    /// </summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            int codePoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codePoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            TypeCodePoint(codePoint);
        }
    }

    /// <summary>Types one code point, whatever its value, as a window's typed-character queue hands it over.</summary>
    public void TypeCodePoint(int codePoint) => _pending.Enqueue(new(EventKind.Type, FingerId: codePoint));

    /// <summary>Turns the wheel by <paramref name="notches"/>; positive scrolls up.</summary>
    public void Scroll(float notches) => _pending.Enqueue(new(EventKind.Scroll, Amount: notches));

    /// <summary>What a paste reads; empty until a test puts text there.</summary>
    public string ClipboardText { get; set; } = "";

    /// <inheritdoc />
    public string GetText() => ClipboardText;

    /// <summary>Puts finger <paramref name="fingerId"/> down at <paramref name="position"/>; an id already down begins again there.</summary>
    public void TouchDown(int fingerId, Vector2 position) => _pending.Enqueue(new(EventKind.TouchDown, position, FingerId: fingerId));

    /// <summary>Moves a finger that is down; an id not down is ignored.</summary>
    public void TouchMove(int fingerId, Vector2 position) => _pending.Enqueue(new(EventKind.TouchMove, position, FingerId: fingerId));

    /// <summary>Lifts a finger where it last was: it ends in the next frame.</summary>
    public void TouchUp(int fingerId) => _pending.Enqueue(new(EventKind.TouchUp, FingerId: fingerId));

    /// <summary>Cancels a finger's touch, as the system does when it takes the screen away.</summary>
    public void TouchCancel(int fingerId) => _pending.Enqueue(new(EventKind.TouchCancel, FingerId: fingerId));

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.Clipboard = this;
        if (_fingers.Count == 0 && _pending.Count == 0) return;

        // Fingers that ended last frame are gone; the others start the frame stationary.
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var finger = _fingers[i];
            if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingers.RemoveAt(i);
                continue;
            }
            finger.Phase = TouchPhase.Stationary;
            finger.Moved = false;
            finger.PositionLastFrame = finger.Position;
            _fingers[i] = finger;
        }

        while (_pending.TryDequeue(out var next)) Apply(next, input);

        foreach (var finger in _fingers)
        {
            var phase = finger.Phase == TouchPhase.Stationary && finger.Moved ? TouchPhase.Moved : finger.Phase;
            input.AddTouch(new Touch(finger.Id, phase, finger.Position, finger.Position - finger.PositionLastFrame));
        }
        // As on a touch device, the pointer position follows the first finger, so hit tests at it see touches.
        if (input.TouchCount > 0) input.SetMousePosition(input.GetTouch(0).Position);
    }

    private void Apply(InjectedEvent e, InputState input)
    {
        switch (e.Kind)
        {
            case EventKind.PointerDown:
                input.SetMousePosition(e.Position);
                input.SetMouseButton(MouseButton.Left, true);
                break;
            case EventKind.PointerMove:
                input.SetMousePosition(e.Position);
                break;
            case EventKind.PointerUp:
                input.SetMousePosition(e.Position);
                input.SetMouseButton(MouseButton.Left, false);
                break;
            case EventKind.KeyDown:
                input.SetKey(e.Key, true);
                break;
            case EventKind.KeyUp:
                input.SetKey(e.Key, false);
                break;
            case EventKind.TouchDown:
                var index = IndexOf(e.FingerId);
                var began = new FingerState { Id = e.FingerId, Position = e.Position, PositionLastFrame = e.Position, Phase = TouchPhase.Began };
                if (index >= 0) _fingers[index] = began;
                else _fingers.Insert(~index, began);
                break;
            case EventKind.TouchMove:
                Change(e.FingerId, e.Position, phase: null, moved: true);
                break;
            case EventKind.TouchUp:
                Change(e.FingerId, null, TouchPhase.Ended, moved: false);
                break;
            case EventKind.TouchCancel:
                Change(e.FingerId, null, TouchPhase.Canceled, moved: false);
                break;
            case EventKind.PointerCancel:
                input.CancelPointer();
                break;
            case EventKind.FocusLost:
                input.SetFocus(false);
                for (var i = 0; i < _fingers.Count; i++) Change(_fingers[i].Id, null, TouchPhase.Canceled, moved: false);
                break;
            case EventKind.FocusBack:
                input.SetFocus(true);
                break;
            case EventKind.KeyRepeat:
                input.SetKeyRepeated(e.Key);
                break;
            case EventKind.Type:
                input.AddTypedCodePoint(e.FingerId);
                break;
            case EventKind.Scroll:
                input.AddScroll(e.Amount);
                break;
        }
    }

    private void Change(int fingerId, Vector2? position, TouchPhase? phase, bool moved)
    {
        var index = IndexOf(fingerId);
        if (index < 0) return;
        var finger = _fingers[index];
        if (position is { } at) finger.Position = at;
        if (phase is { } p) finger.Phase = p;
        if (moved) finger.Moved = true;
        _fingers[index] = finger;
    }

    // The finger's index, or the complement of where it would go to keep the list in id order.
    private int IndexOf(int fingerId)
    {
        var index = 0;
        while (index < _fingers.Count && _fingers[index].Id < fingerId) index++;
        return index < _fingers.Count && _fingers[index].Id == fingerId ? index : ~index;
    }
}
