namespace Sawbridge.Core;

public static class IntExtensions
{
    /// <summary>
    /// The English ordinal suffix of <paramref name="n"/> without the number ("st" for 1, "th" for 12).
    /// Only 11 to 13 themselves count as teens, so 111 gives "st".
    /// </summary>
    public static string CnvOrdinalNum(this int n)
    {
        if (n is >= 11 and <= 13) return "th";
        return (n % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }
}
