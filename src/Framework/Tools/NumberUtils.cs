using System.Globalization;

namespace Quorvin.Tools.Extensions;

/// <summary>Double-precision helpers for amounts: clamping, capping infinities, text and remapping.</summary>
public static class NumberUtils
{
    private const double OneMillion = 1000000;

    public static double Clamp(double value, double min, double max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>The largest finite double for either infinity (negative infinity included), else the number.</summary>
    public static double Capture(double number) => IsInfinity(number) ? double.MaxValue : number;

    public static bool IsInfinity(double number) => double.IsInfinity(number);

    /// <summary>
    /// The number with 17 significant digits, so it reads back to the same double: 42 gives "42",
    /// 0.1 gives "0.10000000000000001". Invariant, because these texts are stored.
    /// </summary>
    public static string DToStr(double number) => number.ToString("G17", CultureInfo.InvariantCulture);

    /// <summary>0 for an absent or empty text; otherwise the text read as an invariant double.</summary>
    /// <exception cref="FormatException">The text is not a number.</exception>
    public static double StrToD(string? numberStr)
    {
        if (string.IsNullOrEmpty(numberStr))
        {
            return 0;
        }

        return double.Parse(numberStr, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A short amount for the screen: <see cref="LongInt.MinifyDouble"/> from one million on, below it
    /// the whole number with the device's group separator ("999,999" in English).
    /// </summary>
    public static string DToStrMinified(double number) => DToStrMinified(number, CultureInfo.CurrentCulture);

    public static string DToStrMinified(double number, IFormatProvider provider)
    {
        if (number >= OneMillion)
        {
            return LongInt.MinifyDouble(number);
        }

        return Math.Round(number, MidpointRounding.AwayFromZero).ToString("N0", provider);
    }

    /// <summary>Maps <paramref name="value"/> from [from1, to1] onto [from2, to2], without clamping.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;
}
