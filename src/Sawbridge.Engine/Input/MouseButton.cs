namespace Sawbridge.Engine.Input;

/// <summary>Mouse buttons; the left one is also the pointer a finger stands in for.</summary>
public enum MouseButton
{
    /// <summary>The primary button: presses, clicks and drags.</summary>
    Left = 0,
    /// <summary>The secondary button.</summary>
    Right = 1,
    /// <summary>The wheel button.</summary>
    Middle = 2,
}
