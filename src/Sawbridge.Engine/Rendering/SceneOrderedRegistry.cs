using Sawbridge.Engine.Collections;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// The live behaviours of one kind in one host, held in the order a depth-first walk of the loaded
/// scenes meets them (the persistent scene first, roots in order, an object's components before its
/// children's), so that drawing from it draws in the same order as a walk, without one.
/// </summary>
internal sealed class SceneOrderedRegistry<T> where T : Behaviour
{
    // Room for a level's worth, items in the pool included, so that switching them on in play grows no list.
    private readonly List<T> _items = new(512);
    private long _sortedForVersion;

    /// <summary>Called from the behaviour's OnEnable; the lifecycle never enables a live behaviour twice.</summary>
    public void Add(T item)
    {
        // When the hierarchy moved since the last sort the list may be out of order; the next read sorts it anyway.
        var low = 0;
        var high = _items.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (SceneOrder.Compare(_items[middle], item) <= 0) low = middle + 1;
            else high = middle;
        }
        _items.Insert(low, item);
    }

    /// <summary>Called from the behaviour's OnDisable, which also runs when it is destroyed.</summary>
    public void Remove(T item) => _items.RemoveReference(item);

    /// <summary>The live items in scene order, sorted again first if objects moved in the hierarchy since the last read.</summary>
    public List<T> InSceneOrder(Host host)
    {
        if (_sortedForVersion != host.SceneOrderVersion)
        {
            SortInPlace();
            _sortedForVersion = host.SceneOrderVersion;
        }
        return _items;
    }

    // Insertion sort: stable, allocates nothing, and near-linear for a list that was sorted before one move.
    private void SortInPlace()
    {
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var at = i;
            while (at > 0 && SceneOrder.Compare(_items[at - 1], item) > 0)
            {
                _items[at] = _items[at - 1];
                at--;
            }
            _items[at] = item;
        }
    }
}
