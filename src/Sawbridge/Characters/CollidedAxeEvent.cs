namespace Sawbridge.Characters;

/// <summary>Raised when another character's axe hits this one; listeners take no arguments.</summary>
public sealed class CollidedAxeEvent
{
    private Action[] _listeners = [];

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener) => _listeners = [.. _listeners.Where(l => l != listener)];

    public void Invoke()
    {
        foreach (var listener in _listeners) listener();
    }
}
