/*
 * Checks CnvOrdinalNum against a table: the last digit picks the suffix, 11, 12 and 13 take "th",
 * and 21, 22 and 101 show the digit rule applying again beyond them.
 */
using Sawbridge.Core;

namespace Sawbridge.Tests.Core;

public class IntExtensionsTests
{
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(101, "st")]
    [InlineData(111, "st")] // only 11 to 13 themselves count as teens
    [InlineData(0, "th")]
    [InlineData(-1, "th")] // a negative remainder is none of 1, 2, 3
    public void The_ordinal_suffix_follows_the_last_digit_except_for_11_to_13(int n, string expected)
    {
        Assert.Equal(expected, n.CnvOrdinalNum());
    }
}
