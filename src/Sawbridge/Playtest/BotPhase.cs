namespace Sawbridge.Playtest;

/// <summary>What the competent bot is doing this frame, for reports of a run that got stuck.</summary>
public enum BotPhase
{
    /// <summary>No level is running, or the player is not in it.</summary>
    Waiting,
    /// <summary>Knocked down: the game holds the player still.</summary>
    Recovering,
    WalkingToTree,
    Chopping,
    WalkingToWoodPile,
    Depositing,
    WalkingToPlankPile,
    TakingPlanks,
    WalkingToLane,
    LayingPlanks,
    CrossingGap,
    WalkingToGoal,
    /// <summary>Across the goal line; the bot has let go for good.</summary>
    Finished,
    /// <summary>A rival crossed the goal line first: the race is over and the bot has let go.</summary>
    Beaten,
}
