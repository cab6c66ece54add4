namespace Sawbridge.Engine.Input;

/// <summary>The first gamepad's buttons the game asks about, named by where they sit on the pad's right face.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button (A on most pads): confirms.</summary>
    South = 0,
    /// <summary>The right face button (B on most pads): goes back.</summary>
    East = 1,
}
