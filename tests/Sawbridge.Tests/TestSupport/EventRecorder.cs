using Sawbridge.Core.Events;

namespace Sawbridge.Tests.TestSupport;

/// <summary>Keeps every event of one kind it hears on the bus, in order, in <see cref="Heard"/>.</summary>
internal sealed class EventRecorder<T>(List<T> heard) : IEventSubscribable<T>
    where T : struct, Enum
{
    public List<T> Heard => heard;

    /// <summary>A recorder already on the bus, writing into <paramref name="heard"/> (a list of its own if none is given).</summary>
    public static EventRecorder<T> Listen(List<T>? heard = null)
    {
        var recorder = new EventRecorder<T>(heard ?? []);
        InGameEvents.Subscribe(recorder);
        return recorder;
    }

    public int Count(T eventType) => heard.Count(e => EqualityComparer<T>.Default.Equals(e, eventType));

    public void OnTriggerEvent(T eventType) => heard.Add(eventType);
}
