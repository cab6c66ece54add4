using Sawbridge.Core.Events;

namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// Keeps every event of one kind it hears on the bus, in order, in <see cref="Heard"/>; given a clock,
/// also when each was heard, in <see cref="Times"/>.
/// </summary>
internal sealed class EventRecorder<T>(List<T> heard, Func<double>? clock = null) : IEventSubscribable<T>
    where T : struct, Enum
{
    public List<T> Heard => heard;

    /// <summary>The clock's reading at each event of <see cref="Heard"/>; empty without a clock.</summary>
    public List<double> Times { get; } = [];

    /// <summary>A recorder already on the bus, writing into <paramref name="heard"/> (a list of its own if none is given).</summary>
    public static EventRecorder<T> Listen(List<T>? heard = null, Func<double>? clock = null)
    {
        var recorder = new EventRecorder<T>(heard ?? [], clock);
        InGameEvents.Subscribe(recorder);
        return recorder;
    }

    public int Count(T eventType) => heard.Count(e => EqualityComparer<T>.Default.Equals(e, eventType));

    /// <summary>When each <paramref name="eventType"/> was heard, in order.</summary>
    public List<double> TimesOf(T eventType) =>
        [.. Times.Where((_, i) => EqualityComparer<T>.Default.Equals(heard[i], eventType))];

    public void OnTriggerEvent(T eventType)
    {
        heard.Add(eventType);
        if (clock is not null) Times.Add(clock());
    }
}
