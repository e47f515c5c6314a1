/*
 * Checks how a count of seconds becomes text: fractions are cut, a negative count reads "0 s", and
 * 86400 + 10800 + 59 gives "1 d 3 h" without the seconds.
 */
using Hivestack.Core.Formatting;
using Xunit;

namespace Hivestack.Tests.Core.Formatting;

public sealed class DurationTextTests
{
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(-5, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(420, "7 min")]
    [InlineData(3600, "1 h")]
    [InlineData(7800, "2 h 10 min")]
    [InlineData(86400 + 3 * 3600 + 59, "1 d 3 h")]
    public void Reads_the_two_largest_units_and_leaves_out_a_zero_one(double seconds, string text)
    {
        Assert.Equal(text, DurationText.Of(seconds));
    }
}
