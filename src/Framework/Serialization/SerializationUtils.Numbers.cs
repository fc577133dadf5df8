using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Quorvin.Serialization;

// Number texts: fixed-point with seven decimals on the way out, invariant parsing on the way in.
public static partial class SerializationUtils
{
    // Invariant float texts: white space, sign, ".", exponent and "," group separators (skipped).
    private const NumberStyles FloatStyles = NumberStyles.Float | NumberStyles.AllowThousands;

    // Decimal texts: white space, leading or trailing sign, ".", group separators, no exponent.
    private const NumberStyles DecimalStyles = NumberStyles.Number;

    private const int FixedDecimals = 7;

    // Longest fixed text: 309 integer digits of the largest double, sign, point and decimals.
    private const int MaxFixedLength = 340;

    // Above this, rounding to 15 significant digits may pass double.MaxValue.
    private const double NearLargestDouble = 1.7976931348623e308;

    /// <summary>Writes a number-like value with <see cref="StringFormat"/> and the invariant format.</summary>
    internal static string FromFormattableToString<T>(T value)
        where T : IFormattable
    {
        if (typeof(T) == typeof(float))
        {
            return FormatSingle((float)(object)value);
        }

        if (typeof(T) == typeof(double))
        {
            return FormatDouble((double)(object)value);
        }

        if (typeof(T) == typeof(decimal))
        {
            return FormatDecimal((decimal)(object)value);
        }

        return value.ToString(StringFormat, CultureInfo.InvariantCulture);
    }

    internal static float ParseFloatString(string text) => ParseFloatString(text.AsSpan(), strict: false);

    internal static double ParseDoubleString(string text) => ParseDoubleString(text.AsSpan(), strict: false);

    internal static decimal ParseDecimalString(string text) => ParseDecimalString(text.AsSpan(), strict: false);

    internal static float ParseFloatString(ReadOnlySpan<char> text, bool strict)
    {
        if (float.TryParse(text, FloatStyles, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        return NumberFailure<float>("float", text, strict);
    }

    internal static double ParseDoubleString(ReadOnlySpan<char> text, bool strict)
    {
        if (double.TryParse(text, FloatStyles, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        return NumberFailure<double>("double", text, strict);
    }

    internal static decimal ParseDecimalString(ReadOnlySpan<char> text, bool strict)
    {
        if (decimal.TryParse(text, DecimalStyles, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        return NumberFailure<decimal>("decimal", text, strict);
    }

    /// <summary>A float reduced to 7 significant digits, then written with seven decimals.</summary>
    internal static string FormatSingle(float value)
    {
        if (!float.IsFinite(value))
        {
            return NonFiniteText(value);
        }

        Span<char> scientific = stackalloc char[32];
        value.TryFormat(scientific, out var written, "E6", CultureInfo.InvariantCulture);
        return ComposeFixed(scientific[..written]);
    }

    /// <summary>A double reduced to 15 significant digits, then written with seven decimals.</summary>
    internal static string FormatDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            return NonFiniteText(value);
        }

        Span<char> scientific = stackalloc char[32];
        value.TryFormat(scientific, out var written, "E14", CultureInfo.InvariantCulture);
        if (Math.Abs(value) > NearLargestDouble
            && double.IsInfinity(double.Parse(scientific[..written], NumberStyles.Float, CultureInfo.InvariantCulture)))
        {
            // Rounded up, the largest doubles would read back as infinity: cut the digits instead.
            value.TryFormat(scientific, out written, "E16", CultureInfo.InvariantCulture);
            return ComposeFixed(scientific[..written], significantDigits: 15);
        }

        return ComposeFixed(scientific[..written]);
    }

    internal static string FormatDecimal(decimal value)
    {
        var rounded = decimal.Round(value, FixedDecimals, MidpointRounding.AwayFromZero);

        // A value that rounds to zero is written without a sign, as floats are.
        return rounded == 0m ? "0.0000000" : rounded.ToString(StringFormat, CultureInfo.InvariantCulture);
    }

    private static string NonFiniteText(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// Turns an invariant scientific text ("-1.234568E+005") into fixed-point text with seven
    /// decimals, rounding the digits half up at the seventh decimal. Digits beyond
    /// <paramref name="significantDigits"/> are cut.
    /// </summary>
    private static string ComposeFixed(ReadOnlySpan<char> scientific, int significantDigits = int.MaxValue)
    {
        var negative = scientific[0] == '-';
        var exponentAt = scientific.IndexOf('E');
        var exponent = int.Parse(scientific[(exponentAt + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

        // digits[0] is a spare zero that takes a carry out of the leading digit.
        Span<byte> digits = stackalloc byte[24];
        var count = 1;
        digits[0] = 0;
        for (var i = negative ? 1 : 0; i < exponentAt; i++)
        {
            if (scientific[i] != '.' && count <= significantDigits)
            {
                digits[count++] = (byte)(scientific[i] - '0');
            }
        }

        // Digits before the decimal point, the spare zero included.
        var integerDigits = exponent + 2;
        var keep = integerDigits + FixedDecimals;
        if (keep <= 0)
        {
            digits[..count].Clear();
        }
        else if (keep < count)
        {
            var roundUp = digits[keep] >= 5;
            digits[keep..count].Clear();
            if (roundUp)
            {
                var j = keep - 1;
                while (digits[j] == 9)
                {
                    digits[j--] = 0;
                }

                digits[j]++;
            }
        }

        Span<char> text = stackalloc char[MaxFixedLength];
        var length = 0;
        var nonZero = false;
        text[length++] = '-';

        var leading = true;
        for (var p = 0; p < integerDigits; p++)
        {
            var d = p < count ? digits[p] : (byte)0;
            if (leading && d == 0 && p < integerDigits - 1)
            {
                continue;
            }

            leading = false;
            nonZero |= d != 0;
            text[length++] = (char)('0' + d);
        }

        if (integerDigits <= 0)
        {
            text[length++] = '0';
        }

        text[length++] = '.';
        for (var p = integerDigits; p < integerDigits + FixedDecimals; p++)
        {
            var d = p >= 0 && p < count ? digits[p] : (byte)0;
            nonZero |= d != 0;
            text[length++] = (char)('0' + d);
        }

        // A value that rounds to zero carries no sign.
        var start = negative && nonZero ? 0 : 1;
        return new string(text[start..length]);
    }

    private static T NumberFailure<T>(string typeName, ReadOnlySpan<char> text, bool strict)
        where T : struct
    {
        var message = "Can't parse " + typeName + " from value: '" + text.ToString() + "'";
        if (strict)
        {
            throw new FormatException(message);
        }

        Log.Error(message);
        return default;
    }

    private static TInteger ParseInteger<TInteger>(ReadOnlySpan<char> text, string typeName)
        where TInteger : IBinaryInteger<TInteger>
    {
        // Overflow is a format error as well: the stored number does not fit the field.
        if (TInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        throw new FormatException("Can't parse " + typeName + " from value: '" + text.ToString() + "'");
    }

    private static bool ParseBool(ReadOnlySpan<char> text)
    {
        if (bool.TryParse(text, out var value))
        {
            return value;
        }

        throw new FormatException("Can't parse bool from value: '" + text.ToString() + "'");
    }

    private static char ParseChar(ReadOnlySpan<char> text)
    {
        if (text.Length == 1)
        {
            return text[0];
        }

        throw new FormatException("Can't parse char from value: '" + text.ToString() + "': a char text is exactly one character.");
    }
}
