namespace Sawbridge.Engine.Input;

/// <summary>What a touch did in this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began = 0,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved = 1,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary = 2,
    /// <summary>The finger lifted this frame; it is gone from the next frame.</summary>
    Ended = 3,
    /// <summary>The system took the touch away this frame (no click should follow); gone from the next frame.</summary>
    Canceled = 4,
}

/// <summary>One finger on the screen in this frame; positions in pixels, origin bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition);
