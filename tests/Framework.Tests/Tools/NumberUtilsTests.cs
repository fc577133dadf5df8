/*
 * Covers NumberUtils: limiting doubles, turning them into text and back, shortening them for
 * display and remapping floats between ranges. The text tests separate two needs, an exact round
 * trip that is independent of culture through DToStr and StrToD, and a readable form through
 * DToStrMinified that follows the format it is given.
 */
using System.Globalization;
using Quorvin.Tools.Extensions;
using Xunit;

namespace Framework.Tests.Tools;

public class NumberUtilsTests
{
    /// <summary>
    /// With the bounds reversed the lower one wins: 3 between 5 and 1 gives 5, where Math.Clamp
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(3, 5, 1, 5)]
    public void Clamp_keeps_a_value_within_its_bounds(double value, double min, double max, double expected) =>
        Assert.Equal(expected, NumberUtils.Clamp(value, min, max));

    [Theory]
    [InlineData(double.PositiveInfinity, 1.7976931348623157e308)]
    [InlineData(double.NegativeInfinity, 1.7976931348623157e308)]
    [InlineData(-5, -5)]
    [InlineData(double.MaxValue, double.MaxValue)]
    public void Capture_turns_either_infinity_into_the_largest_double(double number, double expected) =>
        Assert.Equal(expected, NumberUtils.Capture(number));

    [Theory]
    [InlineData(double.PositiveInfinity, true)]
    [InlineData(double.NegativeInfinity, true)]
    [InlineData(double.NaN, false)]
    [InlineData(double.MaxValue, false)]
    public void IsInfinity_is_true_for_both_infinities(double number, bool expected) =>
        Assert.Equal(expected, NumberUtils.IsInfinity(number));

    [Theory]
    [InlineData(42, "42")]
    [InlineData(0.1, "0.10000000000000001")]
    [InlineData(7, "7")]
    [InlineData(-1.5, "-1.5")]
    [InlineData(1e300, "1.0000000000000001E+300")]
    public void DToStr_writes_seventeen_significant_digits(double number, string expected) =>
        Assert.Equal(expected, NumberUtils.DToStr(number));

    /// <summary>
    /// Seventeen significant digits are enough to identify any finite double, so exact equality is
    /// the right test even at the smallest and largest magnitudes.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(-123456789.123456789)]
    [InlineData(double.Epsilon)]
    [InlineData(double.MaxValue)]
    public void DToStr_reads_back_to_the_same_double(double number) =>
        Assert.Equal(number, NumberUtils.StrToD(NumberUtils.DToStr(number)));

    [Fact]
    public void DToStr_and_StrToD_ignore_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Swapping the separators
        // exposes any use of the current culture: it would write "0,5" and read "0.5" as 5.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("0.5", NumberUtils.DToStr(0.5));
            Assert.Equal(0.5, NumberUtils.StrToD("0.5"));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests on this thread could run under
            // the altered culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Null and empty text mean zero, but a lone space is a format error, as the next theory shows,
    /// although spaces around a number are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("42", 42)]
    [InlineData(" -1.25 ", -1.25)]
    [InlineData("1e3", 1000)]
    [InlineData("1,234.5", 1234.5)]
    public void StrToD_reads_a_double_and_an_empty_text_as_zero(string? text, double expected) =>
        Assert.Equal(expected, NumberUtils.StrToD(text));

    [Theory]
    [InlineData("abc")]
    [InlineData("1.2.3")]
    [InlineData(" ")]
    public void StrToD_raises_a_format_error_for_other_texts(string text) =>
        Assert.Throws<FormatException>(() => NumberUtils.StrToD(text));

    /// <summary>
    /// Below a million the amount is rounded to a whole number with halves going up, so 2.5 gives
    /// 3. The choice of form comes before the rounding: 999999.6 is still below the limit and reads
    /// 1,000,000, while 1000000 itself reads 1.00M.
    /// </summary>
    [Theory]
    [InlineData(999999, "999,999")]
    [InlineData(1234.5, "1,235")]
    [InlineData(999999.6, "1,000,000")]
    [InlineData(1000000, "1.00M")]
    [InlineData(0.4, "0")]
    [InlineData(2.5, "3")]
    [InlineData(123456789, "123M")]
    public void DToStrMinified_groups_small_amounts_and_shortens_large_ones(double number, string expected) =>
        Assert.Equal(expected, NumberUtils.DToStrMinified(number, CultureInfo.InvariantCulture));

    [Fact]
    public void DToStrMinified_uses_the_given_group_separator()
    {
        var spaced = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        spaced.NumberGroupSeparator = " ";
        Assert.Equal("999 999", NumberUtils.DToStrMinified(999999, spaced));
    }

    /// <summary>
    /// The target range may run downwards: 2 is halfway through 0 to 4, and halfway from 1 to 0 is
    /// 0.5. Values outside the source are extended in proportion, so 15 gives 150.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(0f, -1f, 1f, 10f, 20f, 15f)]
    [InlineData(2f, 0f, 4f, 1f, 0f, 0.5f)]
    public void Remap_maps_one_range_onto_another_without_clamping(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, NumberUtils.Remap(value, from1, to1, from2, to2));

    [Fact]
    public void Remap_of_an_empty_source_range_divides_by_zero()
    {
        Assert.True(float.IsInfinity(NumberUtils.Remap(1f, 2f, 2f, 0f, 1f)));
        Assert.True(float.IsNaN(NumberUtils.Remap(2f, 2f, 2f, 0f, 1f)));
    }
}
