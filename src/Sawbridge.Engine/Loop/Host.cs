using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Loop;

/// <summary>Runs the frame loop over one set of scenes and platform services.</summary>
public class Host
{
    [ThreadStatic] private static Host? _current;

    public Host(PlatformServices platform)
    {
        Platform = platform;
        _current = this;
    }

    /// <summary>
    /// The host last created or run on this thread. Only the game's process-wide entry points
    /// (static helpers without a component in hand) use it; engine code never does.
    /// </summary>
    public static Host? Current => _current;

    public PlatformServices Platform { get; }
}
