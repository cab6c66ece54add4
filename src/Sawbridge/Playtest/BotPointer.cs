using System.Numerics;
using Sawbridge.Engine.Input;

namespace Sawbridge.Playtest;

/// <summary>
/// A thumb on the joystick: presses at the screen's centre, drags towards the wanted ground
/// direction in later frames and lifts to stop. A press and a drag sent in one frame would put the
/// joystick's centre at the dragged point, so a fresh press waits a frame before it drags.
/// </summary>
internal sealed class BotPointer(InjectedInput input)
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    private Vector2 _centre;
    private bool _pressed;

    public bool IsPressed => _pressed;

    /// <summary>
    /// Steers along <paramref name="direction"/> on the ground (X, Z). <paramref name="cameraYaw"/>
    /// is the camera's own yaw in degrees, which the movement adds to the drag's angle;
    /// <paramref name="dragPixels"/> stays inside the joystick's reach so its centre never moves.
    /// </summary>
    public void Steer(Vector2 direction, Vector2 centre, float cameraYaw, float dragPixels)
    {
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
        input.PointerUp(_centre);
        _pressed = false;
    }
}
