namespace Sawbridge.Core.Events;

/// <summary>Hears the events of one enumeration from <see cref="InGameEvents"/>.</summary>
public interface IEventSubscribable<in T> where T : struct, Enum
{
    void OnTriggerEvent(T eventType);
}
