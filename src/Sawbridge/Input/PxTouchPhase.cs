namespace Sawbridge.Input;

/// <summary>What the one tracked pointer did this frame. 0 to 4 are the engine's own touch phases.</summary>
public enum PxTouchPhase
{
    /// <summary>No pointer is down and none was released this frame.</summary>
    None = -1,

    Began = 0,

    /// <summary>Down and moved; with a mouse, simply down.</summary>
    Moved = 1,

    /// <summary>Down and still (touch only).</summary>
    Stationary = 2,

    Ended = 3,

    /// <summary>Cancelled by the system (touch only).</summary>
    Canceled = 4,
}
