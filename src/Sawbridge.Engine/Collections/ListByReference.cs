namespace Sawbridge.Engine.Collections;

/// <summary>
/// A list searched by reference, by hand: the list's own Contains, IndexOf and Remove make the kind's
/// equality comparer at their first use, which in play is an allocation in the first race.
/// </summary>
public static class ListByReference
{
    /// <summary>Where <paramref name="item"/> itself stands in the list; -1 when it is not there.</summary>
    public static int IndexOfReference<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Whether <paramref name="item"/> itself is in the list.</summary>
    public static bool ContainsReference<T>(this List<T> list, T item) where T : class => list.IndexOfReference(item) >= 0;

    /// <summary>Takes the first place that holds <paramref name="item"/> itself out of the list.</summary>
    /// <returns>Whether it was there.</returns>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        var index = list.IndexOfReference(item);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }
}
