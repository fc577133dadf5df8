/*
 * Checks how LongInt shortens large amounts to a few digits and a group suffix. The parts are
 * tested separately, with the digit count from GetLength and the suffix from GetNumberName, and
 * then together through the Minify methods. Powers of ten get the most attention, because an error
 * of one in the digit count there changes both the suffix and the place of the decimal point.
 */
using System.Globalization;
using Quorvin.Tools;
using Xunit;

namespace Framework.Tests.Tools;

public class LongIntTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.99K and 999999 stays 999K instead of becoming
    /// 1.00M. Past the end of the table the suffix stays "??" while the lead still follows the
    /// amount's own group of three, so 5e99 reads 5.00??.
    /// </summary>
    public static TheoryData<double, string> MinifyCases => new()
    {
        { 0, "0" },
        { 999, "999" },
        { 1000, "1.00K" },
        { 1050, "1.05K" },
        { 1234, "1.23K" },
        { 12345, "12.3K" },
        { 123456, "123K" },
        { 1234567, "1.23M" },
        { 1500000000, "1.50B" },
        { 150000000000000000000.0, "150aa" },
        { 999999, "999K" },
        { 100000, "100K" },
        { 1999, "1.99K" },
        { 9, "9" },
        { 10, "10" },
        { 1e15, "1.00Q" },
        { 1e96, "1.00??" },
        { 5e99, "5.00??" },
        { 1e300, "1.00??" },

        // Just below a power of ten, where the logarithm alone would count one digit too many.
        { 999999.9999999999, "999K" },
        { 9999.999999999998, "9.99K" },
    };

    /// <summary>
    /// Three decimals are kept whatever the length of the lead, and the rest is cut: 45678912345
    /// gives 45.678B.
    /// </summary>
    public static TheoryData<double, string> Minify6Cases => new()
    {
        { 0, "0" },
        { 999, "999" },
        { 1000, "1.000K" },
        { 1234, "1.234K" },
        { 123456, "123.456K" },
        { 1234567, "1.234M" },
        { 1001, "1.001K" },
        { 45678912345, "45.678B" },
    };

    [Theory]
    [MemberData(nameof(MinifyCases))]
    public void Amounts_shorten_to_three_leading_digits_and_a_suffix(double value, string expected) =>
        Assert.Equal(expected, LongInt.MinifyDouble(value));

    [Theory]
    [MemberData(nameof(Minify6Cases))]
    public void Amounts_shorten_to_three_leading_digits_and_three_decimals(double value, string expected) =>
        Assert.Equal(expected, LongInt.Minify6DigitsDouble(value));

    [Fact]
    public void Dollar_amounts_lead_with_the_sign() => Assert.Equal("$1.23M", LongInt.MinifyDoubleDollar(1234567));

    [Fact]
    public void The_suffix_table_has_thirty_three_entries()
    {
        // Order matters as much as content, because the suffix is found by position: the first
        // entry serves amounts below 1000 and the last one everything beyond "zz".
        string[] expected =
        [
            "", "K", "M", "B", "T", "Q",
            "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "ll", "mm",
            "nn", "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
            "??",
        ];
        Assert.Equal(expected, LongInt.ShortNumbers);
    }

    /// <summary>
    /// The expected suffix sits at index (length - 1) / 3 of the table: 18 gives 5, "Q"; 19 gives
    /// 6, "aa"; 96 gives 31, "zz". From 97 on the index stays at 32, the last entry.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(3, "")]
    [InlineData(4, "K")]
    [InlineData(18, "Q")]
    [InlineData(19, "aa")]
    [InlineData(21, "aa")]
    [InlineData(22, "bb")]
    [InlineData(94, "zz")]
    [InlineData(96, "zz")]
    [InlineData(97, "??")]
    [InlineData(400, "??")]
    public void Digit_counts_map_to_their_group_suffix(int length, string suffix) =>
        Assert.Equal(suffix, LongInt.GetNumberName(length));

    /// <summary>
    /// Zero counts as one digit. The double nearest to 1e23 lies slightly below that power, yet 24
    /// is expected, while 9.99999999999999e22 must still give 23.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(99, 2)]
    [InlineData(1000, 4)]
    [InlineData(999999999999999, 15)]
    [InlineData(1e22, 23)]
    [InlineData(9.99999999999999e22, 23)]
    [InlineData(1e23, 24)]
    public void The_length_is_the_number_of_integer_digits(double value, int length) =>
        Assert.Equal(length, LongInt.GetLength(value));

    /// <summary>
    /// The sign is put before the shortened absolute amount, and a fraction below one is cut to 0.
    /// NaN and the infinities have no digits to count and get plain names without a suffix.
    /// </summary>
    [Theory]
    [InlineData(-1234567, "-1.23M")]
    [InlineData(0.75, "0")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Negative_fractional_and_non_finite_amounts_have_a_defined_text(double value, string expected) =>
        Assert.Equal(expected, LongInt.MinifyDouble(value));

    [Fact]
    public void Every_power_of_ten_shortens_to_a_one_followed_by_its_group()
    {
        // Exercises the digit count at each boundary, where a logarithm alone may be off by one. A
        // power that a double cannot hold exactly may show the digits just below it ("99bb").
        for (var digits = 4; digits <= 96; digits++)
        {
            // Parsing the text gives the double nearest to the power, without the error that
            // repeated multiplication could add.
            var value = double.Parse("1e" + (digits - 1), CultureInfo.InvariantCulture);
            var text = LongInt.MinifyDouble(value);
            var suffix = LongInt.GetNumberName(digits);
            Assert.EndsWith(suffix, text, StringComparison.Ordinal);

            var lead = double.Parse(text[..^suffix.Length], CultureInfo.InvariantCulture);
            // The remainder gives the digits before the point: 4 digits lead with 1, 5 with 10, 6
            // with 100.
            var expectedLead = (digits % 3) switch { 1 => 1.0, 2 => 10.0, _ => 100.0 };
            // The lower bound admits a cut lead such as 99 for 100 or 9.99 for 10, but not one
            // that is off by a whole digit.
            Assert.InRange(lead, expectedLead * 0.99, expectedLead);
        }
    }
}
