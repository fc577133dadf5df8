namespace Quorvin.Tools;

/// <summary>The largest element of an array of amounts.</summary>
public static class LongMax
{
    /// <summary>The largest element; an empty array gives <see cref="long.MinValue"/>.</summary>
    public static long Max(long[] numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        var max = long.MinValue;
        foreach (var number in numbers)
        {
            max = Math.Max(max, number);
        }

        return max;
    }

    /// <summary>
    /// The largest element; an empty array gives the most negative finite double, and a
    /// not-a-number element makes the result not-a-number.
    /// </summary>
    public static double Max(double[] numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        var max = -double.MaxValue;
        foreach (var number in numbers)
        {
            max = Math.Max(max, number);
        }

        return max;
    }
}
