namespace Sawbridge.Characters;

/// <summary>A stack's plank notification: listeners get the size of the change (always 1).</summary>
public sealed class StackValueChangedEvent
{
    private Action<int>[] _listeners = [];

    public void AddListener(Action<int> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<int> listener) => _listeners = [.. _listeners.Where(l => l != listener)];

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls the listeners as they stood when the call began.</summary>
    public void Invoke(int change)
    {
        foreach (var listener in _listeners) listener(change);
    }
}
