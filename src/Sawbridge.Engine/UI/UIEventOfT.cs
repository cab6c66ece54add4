namespace Sawbridge.Engine.UI;

/// <summary>
/// Listeners of one control notice that carries a value (a toggle's state, a slider's value), called
/// in the order they were added. A listener may add or remove listeners while it runs; the change
/// counts from the next notice. Main thread only.
/// </summary>
public sealed class UIEvent<T>
{
    // Copied on change, so a notice walks a list nobody edits under it and allocates nothing.
    private Action<T>[] _listeners = [];

    /// <summary>How many listeners are registered now.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds <paramref name="listener"/> to be called after those already there; one added twice is called twice.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var at = Array.LastIndexOf(_listeners, listener);
        if (at < 0) return;
        var rest = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, rest, 0, at);
        Array.Copy(_listeners, at + 1, rest, at, rest.Length - at);
        _listeners = rest;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener now with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
