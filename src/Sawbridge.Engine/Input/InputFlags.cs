namespace Sawbridge.Engine.Input;

/// <summary>
/// The state of one key, button or pad button in a frame, as a recording keeps it. <see cref="Extra"/>
/// is a key's repeat, or a pad button's wait for its release after a focus loss.
/// </summary>
[Flags]
internal enum InputFlags
{
    Held = 1,
    Down = 2,
    Up = 4,
    Extra = 8,
}
