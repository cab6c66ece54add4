using Sawbridge.Engine.Scene;

namespace Sawbridge.Core.Events;

/// <summary>
/// The ordered listeners of one event enumeration. The entry list is replaced, never changed in
/// place, so a dispatch walks the list as it stood when the dispatch began: entries added or
/// removed meanwhile count from the next dispatch on.
/// </summary>
public class EventChannel<T> where T : struct, Enum
{
    private Entry[] _entries = [];

    /// <summary>One registration: the listener and the handler it subscribed.</summary>
    private readonly record struct Entry(object Listener, IEventSubscribable<T> Handler);

    public int Count => _entries.Length;

    internal void Add(object listener, IEventSubscribable<T> handler) => _entries = [.. _entries, new Entry(listener, handler)];

    internal void Remove(object listener, IEventSubscribable<T> handler)
    {
        var entries = _entries;
        var kept = 0;
        foreach (var entry in entries)
            if (!Matches(entry, listener, handler)) kept++;
        if (kept == entries.Length) return;

        var next = new Entry[kept];
        var i = 0;
        foreach (var entry in entries)
            if (!Matches(entry, listener, handler)) next[i++] = entry;
        _entries = next;
    }

    internal void Dispatch(T eventType)
    {
        var snapshot = _entries;
        foreach (var entry in snapshot)
        {
            // A scene component destroyed without unsubscribing must not hear anything any more.
            if (entry.Listener is Component { IsDestroyed: true }) continue;
            entry.Handler.OnTriggerEvent(eventType);
        }
    }

    private static bool Matches(Entry entry, object listener, IEventSubscribable<T> handler) =>
        ReferenceEquals(entry.Listener, listener) && ReferenceEquals(entry.Handler, handler);
}
