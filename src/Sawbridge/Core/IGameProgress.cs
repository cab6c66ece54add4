namespace Sawbridge.Core;

/// <summary>The part of the saved progress that the game flow reads and changes.</summary>
public interface IGameProgress
{
    /// <summary>Levels cleared so far; picks the stage of the next level.</summary>
    int ClearCount { get; }

    /// <summary>The level's first start has not been reported yet.</summary>
    bool ShouldTrackLevelStart { get; set; }

    /// <summary>The player's haptics switch.</summary>
    bool HapticEnabled { get; }

    /// <summary>The level being played, counted from 1.</summary>
    long LevelNumber { get; }

    /// <summary>Counts one more level cleared.</summary>
    void IncrementClearCount();

    /// <summary>Stores the progress now; false if it did not reach storage.</summary>
    bool TrySave();
}
