namespace Sawbridge.Characters;

/// <summary>What a rival's decision loop is doing: one of its four actions, waiting in the air for ground, or nothing.</summary>
public enum EnemyAction
{
    /// <summary>No loop runs.</summary>
    Idle,

    /// <summary>No ground below: the loop waits before it decides.</summary>
    Airborne,

    MoveToLastCheckPoint,
    TakePlank,
    PutWoods,
    ChopRandomTree,
}
