namespace Sawbridge.Playtest;

/// <summary>What the competent bot steers with.</summary>
public enum BotHand
{
    /// <summary>A thumb on the screen's joystick: the pointer, as on a phone or with the mouse.</summary>
    Pointer,

    /// <summary>The arrows and WASD: eight ways, mixed over frames for the ways between.</summary>
    Keys,

    /// <summary>A gamepad's left stick, pushed all the way.</summary>
    Stick,
}
