using Sawbridge.Engine.Scene;

namespace Sawbridge.Core.Events;

/// <summary>
/// The ordered listeners of one event enumeration. A dispatch walks the entries as they stood when it
/// began: entries added or removed meanwhile count from the next dispatch on. An entry is only ever
/// added past the end that a running dispatch walks to, and a removal writes a new list, so no walk
/// sees a change; the list keeps spare room, so a listener joining in play makes nothing.
/// </summary>
public class EventChannel<T> where T : struct, Enum
{
    private const int FIRST_ROOM = 8;

    private Entry[] _entries = [];
    private int _count;

    /// <summary>One registration: the listener and the handler it subscribed.</summary>
    private readonly record struct Entry(object Listener, IEventSubscribable<T> Handler);

    public int Count => _count;

    internal void Add(object listener, IEventSubscribable<T> handler)
    {
        if (_count == _entries.Length)
        {
            var grown = new Entry[Math.Max(FIRST_ROOM, _entries.Length * 2)];
            Array.Copy(_entries, grown, _count);
            _entries = grown;
        }
        _entries[_count++] = new Entry(listener, handler);
    }

    internal void Remove(object listener, IEventSubscribable<T> handler)
    {
        var entries = _entries;
        var kept = 0;
        for (var i = 0; i < _count; i++)
            if (!Matches(entries[i], listener, handler)) kept++;
        if (kept == _count) return;

        // A new list of the same room: a dispatch under way goes on walking the old one.
        var next = new Entry[entries.Length];
        var at = 0;
        for (var i = 0; i < _count; i++)
            if (!Matches(entries[i], listener, handler)) next[at++] = entries[i];
        _entries = next;
        _count = kept;
    }

    internal void Dispatch(T eventType)
    {
        var entries = _entries;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            // A scene component destroyed without unsubscribing must not hear anything any more.
            if (entry.Listener is Component { IsDestroyed: true }) continue;
            entry.Handler.OnTriggerEvent(eventType);
        }
    }

    private static bool Matches(Entry entry, object listener, IEventSubscribable<T> handler) =>
        ReferenceEquals(entry.Listener, listener) && ReferenceEquals(entry.Handler, handler);
}
