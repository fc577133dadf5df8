/*
 * Checks LongMax.Max over arrays of long and double, where an empty array gives the type's lowest
 * finite value instead of an error.
 */
using Quorvin.Tools;
using Xunit;

namespace Framework.Tests.Tools;

public class LongMaxTests
{
    [Fact]
    public void The_largest_long_is_found_and_an_empty_array_gives_the_smallest_long()
    {
        Assert.Equal(9L, LongMax.Max([3L, -4L, 9L, 0L]));
        Assert.Equal(long.MinValue, LongMax.Max(Array.Empty<long>()));
        Assert.Equal(-9223372036854775808L, LongMax.Max(Array.Empty<long>()));
    }

    [Fact]
    public void The_largest_double_is_found_and_not_a_number_spreads()
    {
        Assert.Equal(2.5, LongMax.Max([-1.0, 2.5, 2.25]));
        Assert.Equal(-1.7976931348623157e308, LongMax.Max(Array.Empty<double>()));
        // NaN stands before a larger number on purpose: a plain greater-than loop would skip it
        // and return 3.
        Assert.True(double.IsNaN(LongMax.Max([1.0, double.NaN, 3.0])));
        Assert.Equal(double.PositiveInfinity, LongMax.Max([1.0, double.PositiveInfinity]));
    }
}
