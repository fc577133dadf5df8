/*
 * Pins down FloatRange: its bounds, the mapping between a value and its place from 0 to 1,
 * clamping, containment and random draws. Operations that need one call share a theory that
 * selects the member by name; the default value and the random draws have tests of their own.
 */
using Xunit;

namespace Framework.Tests.Tools;

public sealed class FloatRangeTests
{
    /// <summary>
    /// Bounds are kept as given, so 5 and 3 are not swapped. InverseLerp over the empty range 2 to
    /// 2 gives 0 instead of dividing by zero, and Lerp limits its argument to 0..1, so 1.5 gives
    /// 10. Min, Max and Avg ignore the argument column.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, "Min", 0f, 5f)]
    [InlineData(5f, 3f, "Max", 0f, 5f)]
    [InlineData(2f, 2f, "InverseLerp", 7f, 0f)]
    [InlineData(0f, 10f, "InverseLerp", 2.5f, 0.25f)]
    [InlineData(0f, 10f, "InverseLerp", 12f, 1f)]
    [InlineData(0f, 10f, "InverseLerp", -3f, 0f)]
    [InlineData(0f, 10f, "Lerp", 1.5f, 10f)]
    [InlineData(0f, 10f, "Lerp", -0.5f, 0f)]
    [InlineData(2f, 4f, "Lerp", 0.25f, 2.5f)]
    [InlineData(0f, 10f, "Clamp", -1f, 0f)]
    [InlineData(0f, 10f, "Clamp", 11f, 10f)]
    [InlineData(0f, 10f, "Clamp", 4f, 4f)]
    [InlineData(1f, 4f, "Avg", 0f, 2.5f)]
    public void Range_operations(float min, float max, string operation, float argument, float expected)
    {
        var range = new FloatRange(min, max);
        var actual = operation switch
        {
            "Min" => range.Min,
            "Max" => range.Max,
            "InverseLerp" => range.InverseLerp(argument),
            "Lerp" => range.Lerp(argument),
            "Clamp" => range.Clamp(argument),
            "Avg" => range.Avg,
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };

        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, true)]
    [InlineData(0f, 10f, 10f, true)]
    [InlineData(0f, 10f, 10.001f, false)]
    [InlineData(3f, 3f, 3f, true)]
    public void IsInRange_includes_both_bounds(float min, float max, float value, bool expected) =>
        Assert.Equal(expected, new FloatRange(min, max).IsInRange(value));

    [Fact]
    public void An_unbuilt_range_is_zero_and_a_single_value_is_both_bounds()
    {
        FloatRange unbuilt = default;
        Assert.Equal((0f, 0f), (unbuilt.Min, unbuilt.Max));
        var single = new FloatRange(2.5f);
        Assert.Equal((2.5f, 2.5f), (single.Min, single.Max));
        Assert.Equal(2.5f, single.RandomValueInRange);
    }

    [Fact]
    public void Random_values_stay_inside_the_range_and_spread_over_it()
    {
        var range = new FloatRange(1f, 3f);
        var draws = Enumerable.Range(0, 2000).Select(_ => range.RandomValueInRange).ToList();

        Assert.All(draws, v => Assert.InRange(v, 1f, 3f));
        Assert.Contains(draws, v => v < 1.5f);
        Assert.Contains(draws, v => v > 2.5f);
        // A uniform draw from 1 to 3 has a standard deviation near 0.58, so the mean of 2000 has
        // one near 0.013; the 0.1 allowed either way is over seven of those.
        Assert.InRange(draws.Average(), 1.9, 2.1);
    }
}
