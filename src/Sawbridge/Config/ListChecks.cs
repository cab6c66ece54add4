namespace Sawbridge.Config;

/// <summary>Checks on record lists that the JSON shape cannot express.</summary>
internal static class ListChecks
{
    /// <summary>A fault when <paramref name="entries"/> is empty or holds a null; else null.</summary>
    public static string? NonEmpty<T>(IReadOnlyList<T> entries, string field)
        where T : class =>
        entries.Count == 0 ? $"\"{field}\" is empty; it needs at least one entry." : NoNulls(entries, field);

    /// <summary>A fault when <paramref name="entries"/> holds a null; else null.</summary>
    public static string? NoNulls<T>(IReadOnlyList<T> entries, string field)
        where T : class
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is null) return $"\"{field}\" entry {i} is null.";
        }
        return null;
    }
}
