/*
 * Lists the events that InGameEvents carries on its debug channel.
 */
namespace Sawbridge.Core.Events;

public enum DebugEventType
{
    NeedsSyncSettings = 0,
    PresetCreated = 1,
    PresetOverwrote = 2,
    PresetChanged = 3,
    PresetDeleted = 4,
    NeedsDefaultValues = 5,
}
