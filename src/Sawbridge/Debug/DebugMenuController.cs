using Sawbridge.Engine.Scene;

namespace Sawbridge.Debug;

/// <summary>
/// The hidden debug menu. Its switches are static so they outlive scene reloads within a run;
/// the menu's own pages come with the debug tools.
/// </summary>
public sealed class DebugMenuController : Behaviour
{
    /// <summary>Whether a development build sends its analytics reports; off when the app starts.</summary>
    public static bool SendAnalyticsEvent { get; set; }

    static DebugMenuController() => Core.ProcessState.RegisterReset(static () => SendAnalyticsEvent = false);
}
