/*
 * Lists the game channel's level events; GameManager raises StageLoaded and reacts to four others.
 */
namespace Sawbridge.Core.Events;

public enum GameEventType
{
    StageLoaded = 0,
    PlayerSpawned = 1,
    SuccessCameraInit = 2,
    BiomeChanged = 3,
    SkinChanged = 4,
    CharSkinLoaded = 5,
    LevelStartButtonPressed = 6,
    CountDownCompleted = 7,
    PlayerDeath = 8,
    EnemyDeath = 9,
    PlayerReachGoal = 10,
    /// <summary>
    /// GameManager counts this as a loss only if PlayerReachGoal has not come first.
    /// </summary>
    EnemyReachGoal = 11,
    CharStackNumChanged = 12,
    CoinPicked = 13,
}
