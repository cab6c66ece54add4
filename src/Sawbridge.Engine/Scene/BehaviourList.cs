namespace Sawbridge.Engine.Scene;

/// <summary>The per-frame hook a <see cref="BehaviourList"/> calls.</summary>
internal enum FrameList
{
    FixedUpdate = 0,
    Update = 1,
    LateUpdate = 2,
}

/// <summary>
/// The behaviours visited for one per-frame hook, in the order they went live. Removal during a
/// visit leaves a hole that is closed after the visit; behaviours added during a visit wait for
/// the next one.
/// </summary>
internal sealed class BehaviourList(FrameList kind)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _visiting;
    private bool _hasHoles;

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.FrameSlots[(int)kind] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = behaviour;
        behaviour.FrameSlots[(int)kind] = _count++;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.FrameSlots[(int)kind];
        if (slot < 0) return;
        _items[slot] = null;
        behaviour.FrameSlots[(int)kind] = -1;
        _hasHoles = true;
        if (_visiting == 0) Compact();
    }

    public void Visit()
    {
        var count = _count;
        _visiting++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is null) continue;
                switch (kind)
                {
                    case FrameList.FixedUpdate:
                        behaviour.RunOnFixedUpdate();
                        break;
                    case FrameList.Update:
                        behaviour.RunOnUpdate();
                        break;
                    default:
                        behaviour.RunOnLateUpdate();
                        break;
                }
            }
        }
        finally
        {
            _visiting--;
            if (_visiting == 0 && _hasHoles) Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null) continue;
            _items[write] = behaviour;
            behaviour.FrameSlots[(int)kind] = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
