using System.Numerics;

namespace Sawbridge.Engine.Input;

/// <summary>
/// Input that a test or tool sends: pointer (the left mouse button), touches and keys. Events sent
/// between frames are applied in order at the next frame's input stage, so a press and a release
/// sent together both show in that frame. While a finger is down the mouse position follows the first one.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _pending = new();
    private readonly Dictionary<int, FingerState> _fingers = [];

    private struct FingerState
    {
        public Vector2 Position;
        public Vector2 PositionLastFrame;
        public TouchPhase Phase;
        public bool Moved;
    }

    public void PointerDown(Vector2 position) => _pending.Enqueue(input =>
    {
        input.SetMousePosition(position);
        input.SetMouseButton(MouseButton.Left, true);
    });

    public void PointerMove(Vector2 position) => _pending.Enqueue(input => input.SetMousePosition(position));

    public void PointerUp(Vector2 position) => _pending.Enqueue(input =>
    {
        input.SetMousePosition(position);
        input.SetMouseButton(MouseButton.Left, false);
    });

    public void KeyDown(Key key) => _pending.Enqueue(input => input.SetKey(key, true));

    public void KeyUp(Key key) => _pending.Enqueue(input => input.SetKey(key, false));

    /// <summary>Presses and releases a key within one frame.</summary>
    public void KeyPress(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void TouchDown(int fingerId, Vector2 position) => _pending.Enqueue(_ =>
        _fingers[fingerId] = new FingerState { Position = position, PositionLastFrame = position, Phase = TouchPhase.Began });

    public void TouchMove(int fingerId, Vector2 position) => _pending.Enqueue(_ => Update(fingerId, f =>
    {
        f.Position = position;
        f.Moved = true;
        return f;
    }));

    public void TouchUp(int fingerId) => _pending.Enqueue(_ => Update(fingerId, f =>
    {
        f.Phase = TouchPhase.Ended;
        return f;
    }));

    public void TouchCancel(int fingerId) => _pending.Enqueue(_ => Update(fingerId, f =>
    {
        f.Phase = TouchPhase.Canceled;
        return f;
    }));

    public void Sample(InputState input)
    {
        if (_fingers.Count == 0 && _pending.Count == 0) return;

        // Fingers that ended last frame are gone; the others start the frame stationary.
        foreach (var id in _fingers.Keys.ToList())
        {
            var finger = _fingers[id];
            if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingers.Remove(id);
                continue;
            }
            finger.Phase = TouchPhase.Stationary;
            finger.Moved = false;
            finger.PositionLastFrame = finger.Position;
            _fingers[id] = finger;
        }

        while (_pending.Count > 0) _pending.Dequeue()(input);

        foreach (var (id, finger) in _fingers.OrderBy(f => f.Key))
        {
            var phase = finger.Phase == TouchPhase.Stationary && finger.Moved ? TouchPhase.Moved : finger.Phase;
            input.AddTouch(new Touch(id, phase, finger.Position, finger.Position - finger.PositionLastFrame));
        }
        // As on a touch device, the pointer position follows the first finger, so hit tests at it see touches.
        if (input.TouchCount > 0) input.SetMousePosition(input.GetTouch(0).Position);
    }

    private void Update(int fingerId, Func<FingerState, FingerState> change)
    {
        if (_fingers.TryGetValue(fingerId, out var finger)) _fingers[fingerId] = change(finger);
    }
}
