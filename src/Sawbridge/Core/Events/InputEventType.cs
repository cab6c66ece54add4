/*
 * Lists the touch events that InGameEvents carries on its input channel.
 */
namespace Sawbridge.Core.Events;

public enum InputEventType
{
    BeginTouch = 0,
    EndTouch = 1,
}
