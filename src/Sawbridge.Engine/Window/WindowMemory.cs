namespace Sawbridge.Engine.Window;

/// <summary>What a window remembers of where it was, between runs, in the engine's preferences.</summary>
public enum WindowMemory
{
    /// <summary>Opens at the size given and keeps nothing: tests and benches.</summary>
    None,

    /// <summary>Opens where and as large as it was last closed (the size given when nothing is kept), and keeps its place when closed.</summary>
    Place,

    /// <summary>Opens at the size given where it was last closed, and keeps its place when closed: a size asked for wins.</summary>
    Position,
}
