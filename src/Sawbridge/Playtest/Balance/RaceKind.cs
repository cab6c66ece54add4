namespace Sawbridge.Playtest.Balance;

/// <summary>How the player takes part in a measured race.</summary>
public enum RaceKind
{
    /// <summary>No input after the start; every rival's finish is timed.</summary>
    Idle = 0,

    /// <summary>A competent player races under the game's rules.</summary>
    Bot = 1,
}
