using System.Numerics;
using Sawbridge.Engine.Input;

namespace Sawbridge.Playtest;

/// <summary>
/// A thumb on the joystick: presses at the screen's centre, drags towards the wanted ground
/// direction in later frames and lifts to stop. A press and a drag sent in one frame would put the
/// joystick's centre at the dragged point, so a fresh press waits a frame before it drags. With
/// another <see cref="BotHand"/> the same drags become held keys or a pushed stick.
/// </summary>
internal sealed class BotPointer(InjectedInput input, BotHand hand = BotHand.Pointer)
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const float KEY_AXIS = 0.38f;

    private static readonly Vector2[] KeyWays = EightWays();

    private Vector2 _centre;
    private bool _pressed;
    private Vector2 _owed;
    private Vector2 _keysHeld;

    public bool IsPressed => _pressed;

    /// <summary>
    /// Steers along <paramref name="direction"/> on the ground (X, Z). <paramref name="cameraYaw"/>
    /// is the camera's own yaw in degrees, which the movement adds to the drag's angle;
    /// <paramref name="dragPixels"/> stays inside the joystick's reach so its centre never moves.
    /// </summary>
    public void Steer(Vector2 direction, Vector2 centre, float cameraYaw, float dragPixels)
    {
        if (hand != BotHand.Pointer)
        {
            SteerByPad(direction, cameraYaw);
            return;
        }
        if (!_pressed)
        {
            _centre = centre;
            input.PointerDown(_centre);
            _pressed = true;
            return;
        }
        if (direction.LengthSquared() < 1e-8f) return;
        var angle = MathF.Atan2(direction.X, direction.Y) - cameraYaw * DEG_TO_RAD;
        input.PointerMove(_centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * dragPixels);
    }

    public void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        switch (hand)
        {
            case BotHand.Pointer:
                input.PointerUp(_centre);
                break;
            case BotHand.Keys:
                HoldKeys(Vector2.Zero);
                _owed = Vector2.Zero;
                break;
            case BotHand.Stick:
                input.SetStick(Vector2.Zero);
                break;
        }
    }

    private void SteerByPad(Vector2 direction, float cameraYaw)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        _pressed = true;
        var angle = MathF.Atan2(direction.X, direction.Y) - cameraYaw * DEG_TO_RAD;
        var screen = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        if (hand == BotHand.Stick)
        {
            input.SetStick(screen);
            return;
        }
        // Eight ways only: the way owed so far picks the nearest one, so that over a few frames the
        // run follows the wanted line, as a player tapping between two keys does.
        _owed += screen;
        var best = KeyWays[0];
        foreach (var way in KeyWays)
            if (Vector2.Dot(way, _owed) > Vector2.Dot(best, _owed)) best = way;
        _owed -= best;
        HoldKeys(best);
    }

    // Across with A and D, along with the arrows, so both sets are played.
    private void HoldKeys(Vector2 way)
    {
        var wanted = new Vector2(MathF.Sign(MathF.Round(way.X / KEY_AXIS)), MathF.Sign(MathF.Round(way.Y / KEY_AXIS)));
        Hold(Key.D, wanted.X > 0f, _keysHeld.X > 0f);
        Hold(Key.A, wanted.X < 0f, _keysHeld.X < 0f);
        Hold(Key.Up, wanted.Y > 0f, _keysHeld.Y > 0f);
        Hold(Key.Down, wanted.Y < 0f, _keysHeld.Y < 0f);
        _keysHeld = wanted;
    }

    private void Hold(Key key, bool wanted, bool held)
    {
        if (wanted == held) return;
        if (wanted) input.KeyDown(key);
        else input.KeyUp(key);
    }

    private static Vector2[] EightWays()
    {
        var ways = new Vector2[8];
        for (var i = 0; i < ways.Length; i++) ways[i] = new Vector2(MathF.Sin(i * MathF.PI / 4f), MathF.Cos(i * MathF.PI / 4f));
        return ways;
    }
}
