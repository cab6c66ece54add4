namespace Sawbridge.Config;

/// <summary>The one lookup rule of every keyed setting list.</summary>
internal static class InfoLookup
{
    /// <summary>
    /// The first entry whose key is <paramref name="target"/>; the first entry of the list when none is.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public static T Find<T, TKey>(IReadOnlyList<T> entries, Func<T, TKey> keyOf, TKey target, string listName)
        where TKey : struct, Enum
    {
        if (entries.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(target), target, $"\"{listName}\" is empty, so there is no entry for {target}.");
        for (var i = 0; i < entries.Count; i++)
        {
            if (EqualityComparer<TKey>.Default.Equals(keyOf(entries[i]), target)) return entries[i];
        }
        return entries[0];
    }
}
