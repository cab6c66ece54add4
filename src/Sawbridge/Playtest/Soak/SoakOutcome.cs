namespace Sawbridge.Playtest.Soak;

/// <summary>How a level of a soak ended.</summary>
public enum SoakOutcome
{
    /// <summary>The player crossed the goal line first.</summary>
    Won = 0,

    /// <summary>A rival crossed first.</summary>
    Lost = 1,

    /// <summary>The player fell into a gap or off the course.</summary>
    Fallen = 2,

    /// <summary>The player reloaded the level before it was decided.</summary>
    Reloaded = 3,

    /// <summary>The level ran into the soak's cap of game time and was reloaded by the soak.</summary>
    TimedOut = 4,
}
