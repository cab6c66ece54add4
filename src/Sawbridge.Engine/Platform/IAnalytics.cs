namespace Sawbridge.Engine.Platform;

/// <summary>The publisher's two level reports.</summary>
public interface IAnalytics
{
    /// <summary>Reports that a level has begun.</summary>
    /// <param name="level">The level number as decimal text, "1" for the first level.</param>
    void GameStarted(string level);

    /// <summary>Reports that a level has ended, won or lost.</summary>
    /// <param name="levelCompleted">True when the player finished first.</param>
    /// <param name="score">The level's score.</param>
    /// <param name="level">The level number as decimal text.</param>
    /// <param name="extra">Further properties of the report, if any; read during the call only.</param>
    void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null);
}
