using System.Numerics;
using Raylib_cs;
using Sawbridge.Engine.Input;
using EngineMouseButton = Sawbridge.Engine.Input.MouseButton;

namespace Sawbridge.Engine.Window;

/// <summary>
/// Reads the window's mouse, touches and keys once per frame. The library measures from the top
/// left with y down; the engine from the bottom left with y up, so y is turned over here. Typed
/// characters come from the library's queue as code points; it is the input's clipboard too.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IClipboard
{
    private static readonly Key[] _keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

    private readonly Dictionary<int, Vector2> _lastTouches = [];
    private readonly Dictionary<int, Vector2> _touches = [];

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var height = Raylib.GetScreenHeight();
        var mouse = ToEngine(Raylib.GetMousePosition(), height);
        input.SetMousePosition(mouse);
        input.SetMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        foreach (var key in _keys)
        {
            input.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
            if (Raylib.IsKeyPressedRepeat((KeyboardKey)(int)key)) input.SetKeyRepeated(key);
        }
        for (var codePoint = Raylib.GetCharPressed(); codePoint != 0; codePoint = Raylib.GetCharPressed()) input.AddTypedCodePoint(codePoint);
        input.AddScroll(Raylib.GetMouseWheelMove());
        input.Clipboard = this;
        SampleTouches(input, height, mouse);
        // After the buttons, so that whatever the library still holds for an unfocused window lets go.
        input.SetFocus(Raylib.IsWindowFocused());
    }

    /// <inheritdoc />
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    private void SampleTouches(InputState input, int height, Vector2 mouse)
    {
        _touches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++) _touches[Raylib.GetTouchPointId(i)] = ToEngine(Raylib.GetTouchPosition(i), height);
        // On a desktop the library mirrors a held mouse button as touch 0; the mouse already reports it.
        if (_touches.Count == 1 && input.GetMouseButton(EngineMouseButton.Left) && _touches.Values.First() == mouse) _touches.Clear();

        foreach (var (id, position) in _touches)
        {
            if (_lastTouches.TryGetValue(id, out var last))
            {
                var phase = position == last ? TouchPhase.Stationary : TouchPhase.Moved;
                input.AddTouch(new Touch(id, phase, position, position - last));
            }
            else
            {
                input.AddTouch(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
            }
        }
        foreach (var (id, last) in _lastTouches)
        {
            if (_touches.ContainsKey(id)) continue;
            input.AddTouch(new Touch(id, TouchPhase.Ended, last, Vector2.Zero));
        }
        _lastTouches.Clear();
        foreach (var (id, position) in _touches) _lastTouches[id] = position;
        if (input.TouchCount > 0) input.SetMousePosition(input.GetTouch(0).Position);
    }

    private static Vector2 ToEngine(Vector2 windowPoint, int height) => new(windowPoint.X, height - windowPoint.Y);
}
