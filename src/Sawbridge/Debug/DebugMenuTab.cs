namespace Sawbridge.Debug;

/// <summary>The debug window's tabs, in the order of their buttons.</summary>
public enum DebugMenuTab
{
    General = 0,
    Object = 1,
    UI = 2,
    Camera = 3,
}
