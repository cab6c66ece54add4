namespace Sawbridge.Save;

/// <summary>
/// The player's progress: levels cleared, coins, skins and switches. One live record, owned by
/// <see cref="SaveDataManager"/>, read and changed in place by the rest of the game; it reaches
/// storage at the next save. Stored as JSON under these property names.
/// </summary>
public sealed class SaveData
{
    /// <summary>Levels cleared; the current level is this plus one, and picks the stage to build.</summary>
    public int ClearCount { get; set; }

    public int NextLevelIndex { get; set; }

    public int PickedLevelIndex { get; set; } = -1;

    public string CurrentLevelName { get; set; } = "";

    /// <summary>Index into the skin record's character skins.</summary>
    public int CurrentCharSkinIndex { get; set; }

    public List<int> UnlockedCharSkins { get; set; } = [0];

    public int CurrentBodySkinIndex { get; set; }

    public List<int> UnlockedBodySkins { get; set; } = [0];

    public int CurrentCockpitSkinIndex { get; set; }

    public List<int> UnlockedCockpitSkins { get; set; } = [0];

    public List<string> UnlockedSpecialLevels { get; set; } = [];

    public List<string> CompletedSpecialLevels { get; set; } = [];

    public int CurrentSkinGiftProgress { get; set; }

    public int CurrentLevelOfDefaultWeight { get; set; } = 1;

    public int CurrentLevelOfHorizontalMoveSpeed { get; set; } = 1;

    public bool HapticEnabled { get; set; } = true;

    public bool SoundsEnabled { get; set; } = true;

    public int StoredCoin { get; set; }

    /// <summary>The next start of a level is to be reported as started.</summary>
    public bool ShouldTrackLevelStart { get; set; } = true;

    public int TotalScore { get; set; }

    public int CurrentRank { get; set; } = 15894;

    /// <summary>The current level's number, <see cref="ClearCount"/> + 1, which the largest clear count would overflow.</summary>
    public long LevelNumber() => ClearCount + 1L;

    /// <summary>Adds a clear; the count stops at the largest int rather than wrapping to a negative stage index.</summary>
    public void IncrementClearCount()
    {
        if (ClearCount < int.MaxValue) ClearCount++;
    }

    /// <summary>Adds <paramref name="amount"/> coins (or takes them when negative); the total stays within 0 and the largest int.</summary>
    public void AddCoins(int amount) => StoredCoin = CoinSum(StoredCoin, amount);

    /// <summary><paramref name="total"/> plus <paramref name="amount"/> as a coin total can hold it: within 0 and the largest int.</summary>
    public static int CoinSum(int total, int amount) => (int)Math.Clamp((long)total + amount, 0L, int.MaxValue);

    public void IncrementNextLevelIndex() => NextLevelIndex++;
}
