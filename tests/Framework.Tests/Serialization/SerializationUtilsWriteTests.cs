/*
 * Fixes the exact text that SerializationUtils writes for scalars, vectors, colours and
 * collections. Theory tables pair a value with its text, and the facts cover what a table shows
 * poorly: the upper edge of double, independence from the current culture, and the joining of
 * elements. Float and double pass through two reductions, first to a number of significant digits
 * and then to seven decimals, so an expected text can differ from the literal beside it for either
 * reason.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Quorvin.Serialization;
using Xunit;

namespace Framework.Tests.Serialization;

public class SerializationUtilsWriteTests
{
    /// <summary>
    /// Values are boxed as object, so the casts choose the type under test: without (byte), 200
    /// would test int. Null is written as Nil while the empty string stays empty, which keeps the
    /// two apart. Integers get no decimals; float, double, decimal and the components of vectors
    /// and colours get seven.
    /// </summary>
    public static TheoryData<object?, string> ScalarTexts => new()
    {
        { "abc", "abc" },
        { null, "Nil" },
        { string.Empty, string.Empty },
        { true, "True" },
        { false, "False" },
        { (byte)200, "200" },
        { (sbyte)-5, "-5" },
        { 'x', "x" },
        { 2.5m, "2.5000000" },
        { 1.0 / 3.0, "0.3333333" },
        { 1.5f, "1.5000000" },
        { -42, "-42" },
        { 7u, "7" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { (short)-32768, "-32768" },
        { (ushort)65535, "65535" },
        { 1234567, "1234567" },
        { new Vector2(1f, 2f), "(1.0000000, 2.0000000)" },
        { new Vector3(1f, 2.5f, -3f), "(1.0000000, 2.5000000, -3.0000000)" },
        { new Vector4(1f, 2f, 3f, 4f), "(1.0000000, 2.0000000, 3.0000000, 4.0000000)" },
        { Color.red, "RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000)" },
        { Quaternion.Identity, "(0.0000000, 0.0000000, 0.0000000, 1.0000000)" },
    };

    // Floats are reduced to 7 significant digits before the seven decimals are written.
    public static TheoryData<float, string> FloatTexts => new()
    {
        { 0.1f, "0.1000000" },
        { 1234.5678f, "1234.5680000" },
        { 123456.789f, "123456.8000000" },
        { -2f, "-2.0000000" },
        { 0.0012345678f, "0.0012346" },
        { 0f, "0.0000000" },
        { -0f, "0.0000000" },
        { 0.00000006f, "0.0000001" },
        { 0.00000004f, "0.0000000" },
        { -0.00000004f, "0.0000000" },
        { 9.9999999f, "10.0000000" },
        { 16777217f, "16777220.0000000" },
        { float.MaxValue, "340282300000000000000000000000000000000.0000000" },
        { float.Epsilon, "0.0000000" },
        { float.NaN, "NaN" },
        { float.PositiveInfinity, "Infinity" },
        { float.NegativeInfinity, "-Infinity" },
    };

    /// <summary>
    /// Fifteen significant digits leave 12345678.123456789 as 12345678.1234568, which already fits
    /// seven decimals. For 1.0 / 3.0 the seven decimals are the tighter limit, and 0.99999999
    /// rounds up to a new whole digit.
    /// </summary>
    public static TheoryData<double, string> DoubleTexts => new()
    {
        { 12345678.123456789, "12345678.1234568" },
        { 1.0 / 3.0, "0.3333333" },
        { -0.5, "-0.5000000" },
        { 0.99999999, "1.0000000" },
        { 1e20, "100000000000000000000.0000000" },
        { double.NaN, "NaN" },
        { double.PositiveInfinity, "Infinity" },
        { double.NegativeInfinity, "-Infinity" },
    };

    /// <summary>
    /// Decimals skip the significant-digit step, so the 29 digits of the largest decimal survive.
    /// The midpoint -1.00000005 goes away from zero to -1.0000001, and -0.00000001 rounds to a zero
    /// written without a minus sign.
    /// </summary>
    public static TheoryData<decimal, string> DecimalTexts => new()
    {
        { 2.5m, "2.5000000" },
        { 0.123456789m, "0.1234568" },
        { -1.00000005m, "-1.0000001" },
        { -0.00000001m, "0.0000000" },
        { 79228162514264337593543950335m, "79228162514264337593543950335.0000000" },
    };

    [Theory]
    [MemberData(nameof(ScalarTexts))]
    public void Scalars_are_written_as_their_table_text(object? value, string expected) =>
        Assert.Equal(expected, SerializationUtils.FromObjectToString(value));

    /// <summary>
    /// For example, 16777217f is held as 16777216, since float has 24 bits of precision, and
    /// reducing that to 7 digits gives 16777220. A small negative that rounds to zero loses its
    /// sign, so -0.00000004f gives 0.0000000.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloatTexts))]
    public void Floats_are_written_with_seven_significant_digits_and_seven_decimals(float value, string expected) =>
        Assert.Equal(expected, SerializationUtils.FromObjectToString(value));

    [Theory]
    [MemberData(nameof(DoubleTexts))]
    public void Doubles_are_written_with_fifteen_significant_digits_and_seven_decimals(double value, string expected) =>
        Assert.Equal(expected, SerializationUtils.FromObjectToString(value));

    [Theory]
    [MemberData(nameof(DecimalTexts))]
    public void Decimals_are_rounded_to_seven_decimals(decimal value, string expected) =>
        Assert.Equal(expected, SerializationUtils.FromObjectToString(value));

    [Fact]
    public void The_largest_doubles_are_cut_to_fifteen_digits_so_they_stay_finite()
    {
        // Rounded to 15 digits, double.MaxValue would be 1.79769313486232e308, beyond any double.
        var text = SerializationUtils.FromObjectToString(double.MaxValue);
        // The 15 digits plus 294 zeros make the 309 whole digits of a number near 1.8e308. The
        // last kept digit is 1, cut from 1.7976931348623157e308, not the 2 that rounding would
        // give.
        Assert.Equal("179769313486231" + new string('0', 294) + ".0000000", text);
        Assert.Equal(1.79769313486231e308, SerializationUtils.FromStringToObject<double>(text));
        Assert.Equal("-179769313486231" + new string('0', 294) + ".0000000", SerializationUtils.FromObjectToString(-double.MaxValue));

        // Just below the edge the digits are rounded as everywhere else.
        Assert.StartsWith("179769313486230", SerializationUtils.FromObjectToString(1.7976931348623e308), StringComparison.Ordinal);
    }

    [Fact]
    public void Texts_do_not_depend_on_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. A writer that followed this
        // culture would turn -1.5 into ~1,5000000, so a forgotten invariant format shows at once.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.NumberGroupSeparator = ".";
        odd.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = odd;
            Assert.Equal("-1.5000000", SerializationUtils.FromObjectToString(-1.5f));
            Assert.Equal("-1234567", SerializationUtils.FromObjectToString(-1234567));
            Assert.Equal("(1.5000000, -2.0000000)", SerializationUtils.FromObjectToString(new Vector2(1.5f, -2f)));
            Assert.Equal(-1.5f, SerializationUtils.FromStringToObject<float>("-1.5000000"));
            Assert.Equal(-12, SerializationUtils.FromStringToObject<int>("-12"));
        }
        finally
        {
            // The current culture outlives the test body, so it is put back even when an assertion
            // throws.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Collections_join_element_texts_with_hashes()
    {
        Assert.Equal("3#1#2", SerializationUtils.FromCollectionToString(new[] { 3, 1, 2 }));
        Assert.Equal(
            "(1.0000000, 2.0000000, 3.0000000)#(0.0000000, 0.5000000, 0.0000000)",
            SerializationUtils.FromCollectionToString(new List<Vector3> { new(1f, 2f, 3f), new(0f, 0.5f, 0f) }));
        // A null element still takes its place as Nil, so the number of elements is not lost.
        Assert.Equal("a#Nil#b", SerializationUtils.FromCollectionToString(new[] { "a", null, "b" }));
        Assert.Equal("1.5000000#-0.2500000", SerializationUtils.FromCollectionToString(new List<float> { 1.5f, -0.25f }));
        Assert.Equal("7", SerializationUtils.FromCollectionToString(new[] { 7 }));
        Assert.Equal(string.Empty, SerializationUtils.FromCollectionToString(Array.Empty<int>()));
    }

    [Fact]
    public void Collection_elements_are_written_by_their_own_type()
    {
        // An object array says nothing about its elements, so the text form is chosen for each
        // value by its runtime type.
        Assert.Equal("1#True#x", SerializationUtils.FromCollectionToString(new object[] { 1, true, 'x' }));
    }

    [Fact]
    public void Vector_writers_match_the_generic_writer()
    {
        // The components hit three cases: an exact value, 1e-8 that vanishes at seven decimals,
        // and 12345.678 that 7 significant digits reduce to 12345.68.
        var v = new Vector3(-0.125f, 1e-8f, 12345.678f);
        Assert.Equal("(-0.1250000, 0.0000000, 12345.6800000)", SerializationUtils.FromVector3ToString(v));
        Assert.Equal(SerializationUtils.FromVector3ToString(v), SerializationUtils.FromObjectToString(v));
        Assert.Equal("RGBA(0.5000000, 0.2500000, 0.1250000, 0.0000000)", SerializationUtils.FromColorToString(new Color(0.5f, 0.25f, 0.125f, 0f)));
        Assert.Equal("(0.5000000, 0.5000000, 0.5000000, -0.5000000)", SerializationUtils.FromQuaternionToString(new Quaternion(0.5f, 0.5f, 0.5f, -0.5f)));
        Assert.Equal("(1.0000000, 2.0000000, 3.0000000, 4.0000000)", SerializationUtils.FromVector4ToString(new Vector4(1f, 2f, 3f, 4f)));
        Assert.Equal("(-1.0000000, 0.0000000)", SerializationUtils.FromVector2ToString(new Vector2(-1f, 0f)));
    }
}
