using System.Globalization;

namespace Quorvin.Tools;

/// <summary>
/// Shortens large amounts (scores, currency) to at most three leading digits and a unit suffix:
/// 1234567 gives "1.23M". Decimals are cut, never rounded, so a shown amount is never more than
/// the real one.
/// </summary>
public static class LongInt
{
    private const int SuffixCount = 33;

    private static readonly string[] _shortNumbers = BuildSuffixes();

    // Exact powers of ten for every digit count a finite double can have.
    private static readonly double[] _powersOfTen = BuildPowersOfTen();

    /// <summary>Suffix by group of three integer digits: "", "K", "M", "B", "T", "Q", "aa" … "zz", "??".</summary>
    public static IReadOnlyList<string> ShortNumbers { get; } = Array.AsReadOnly(_shortNumbers);

    /// <summary>Up to three leading digits, the decimals that fill three digits, and the suffix.</summary>
    /// <remarks>Negative amounts are shortened as their size with a leading "-"; amounts below 1 give "0".</remarks>
    public static string MinifyDouble(double value) => MinifyWithDigitsCount(value, 3);

    /// <summary>Up to three leading digits, always three decimals above 999, and the suffix.</summary>
    public static string Minify6DigitsDouble(double value)
    {
        if (!double.IsFinite(value) || value < 0)
        {
            return Signed(value, Minify6DigitsDouble);
        }

        var length = GetLength(value);
        var power = LeadPower(length, 3);
        var lead = Math.Truncate(value / PowerOfTen(power));
        var text = WholeNumber(lead);
        if (length > 3)
        {
            var fraction = Math.Truncate(value / PowerOfTen(power - 3)) - (lead * 1000);
            text += "." + fraction.ToString("000", CultureInfo.InvariantCulture);
        }

        return text + GetNumberName(length);
    }

    public static string MinifyDoubleDollar(double value) => "$" + MinifyDouble(value);

    internal static string MinifyWithDigitsCount(double value, int digitsCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(digitsCount, 1);
        if (!double.IsFinite(value) || value < 0)
        {
            return Signed(value, v => MinifyWithDigitsCount(v, digitsCount));
        }

        var length = GetLength(value);
        var rem = length % digitsCount;
        var power = LeadPower(length, digitsCount);
        var lead = Math.Truncate(value / PowerOfTen(power));
        if (length > digitsCount && rem != 0)
        {
            var decimals = digitsCount - rem;
            var scale = PowerOfTen(decimals);
            var fraction = Math.Truncate(value / PowerOfTen(power) * scale) - (lead * scale);
            return WholeNumber(lead) + "." + fraction.ToString(new string('0', decimals), CultureInfo.InvariantCulture)
                + GetNumberName(length);
        }

        return WholeNumber(lead) + GetNumberName(length);
    }

    /// <summary>The number of integer digits: 1 for 0 (and for amounts below 1).</summary>
    internal static int GetLength(double value)
    {
        if (value < 1)
        {
            return 1;
        }

        var length = (int)Math.Log10(value) + 1;

        // The logarithm can land on the wrong side of a power of ten for amounts near one; the
        // digit count is settled against the exact powers.
        if (length > 1 && value < PowerOfTen(length - 1))
        {
            length--;
        }
        else if (length < _powersOfTen.Length && value >= PowerOfTen(length))
        {
            length++;
        }

        return length;
    }

    internal static string GetNumberName(int length)
    {
        var index = length <= 3 ? 0 : Math.Min((length - 1) / 3, SuffixCount - 1);
        return _shortNumbers[index];
    }

    private static int LeadPower(int length, int digitsCount)
    {
        var rem = length % digitsCount;
        return rem == 0 ? length - digitsCount : length - rem;
    }

    private static double PowerOfTen(int power) => power >= 0 ? _powersOfTen[power] : 1.0 / _powersOfTen[-power];

    private static string WholeNumber(double value) => value.ToString("0", CultureInfo.InvariantCulture);

    private static string Signed(double value, Func<double, string> minify)
    {
        if (double.IsNaN(value))
        {
            return "NaN";
        }

        if (double.IsInfinity(value))
        {
            return value > 0 ? "Infinity" : "-Infinity";
        }

        return "-" + minify(-value);
    }

    private static string[] BuildSuffixes()
    {
        var suffixes = new string[SuffixCount];
        string[] named = ["", "K", "M", "B", "T", "Q"];
        named.CopyTo(suffixes, 0);
        for (var letter = 'a'; letter <= 'z'; letter++)
        {
            suffixes[named.Length + (letter - 'a')] = new string(letter, 2);
        }

        suffixes[SuffixCount - 1] = "??";
        return suffixes;
    }

    private static double[] BuildPowersOfTen()
    {
        var powers = new double[310];
        for (var i = 0; i < powers.Length; i++)
        {
            // Parsing gives the double nearest each power, which repeated products would not.
            powers[i] = double.Parse("1e" + i.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }

        return powers;
    }
}
