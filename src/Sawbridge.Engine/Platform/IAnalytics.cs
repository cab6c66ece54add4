namespace Sawbridge.Engine.Platform;

/// <summary>The publisher's two level reports.</summary>
public interface IAnalytics
{
    void GameStarted(string level);
    void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null);
}
