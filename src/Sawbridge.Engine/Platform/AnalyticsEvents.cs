namespace Sawbridge.Engine.Platform;

/// <summary>The event names the analytics implementations report under.</summary>
public static class AnalyticsEvents
{
    /// <summary>The name of the report that a level has begun.</summary>
    public const string GameStarted = "game_started";
    /// <summary>The name of the report that a level has ended.</summary>
    public const string GameFinished = "game_finished";
}
