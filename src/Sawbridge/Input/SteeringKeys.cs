using System.Numerics;
using Sawbridge.Engine.Input;

namespace Sawbridge.Input;

/// <summary>
/// The desktop's other ways to steer: the arrows or WASD, and the first gamepad's left stick. Each
/// gives a way up the screen as a drag would (y up); keys held together add up, and opposite keys
/// cancel. A text field that has the keyboard keeps its keys from steering; the stick still steers.
/// </summary>
public static class SteeringKeys
{
    /// <summary>The wanted screen direction, of length 1, or zero when nothing steers; keys before the stick.</summary>
    public static Vector2 Direction(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var keys = input.KeyboardCaptured ? Vector2.Zero : new Vector2(
            Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A),
            Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S));
        var wanted = keys != Vector2.Zero ? keys : input.GamepadLeftStick;
        return wanted == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(wanted);
    }

    private static float Axis(InputState input, Key arrow, Key letter) => input.GetKey(arrow) || input.GetKey(letter) ? 1f : 0f;
}
