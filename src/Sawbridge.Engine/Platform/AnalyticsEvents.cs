namespace Sawbridge.Engine.Platform;

/// <summary>The event names the analytics implementations report under.</summary>
public static class AnalyticsEvents
{
    public const string GameStarted = "game_started";
    public const string GameFinished = "game_finished";
}
