using Sawbridge.Engine.Scene;

namespace Sawbridge.Playtest;

/// <summary>
/// Takes the game's <see cref="StateHash"/> as the run quits, while every object still stands: the
/// window ends its run itself, so this is the one moment both hosts share.
/// </summary>
public sealed class StateHashProbe : Behaviour
{
    /// <summary>The hash taken at the quit, or null before it.</summary>
    public string? Hash { get; private set; }

    protected override void OnApplicationQuit() => Hash = StateHash.Of(Host);
}
