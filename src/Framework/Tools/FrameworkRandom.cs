namespace Quorvin.Tools;

/// <summary>
/// The framework's one uniform random source (timer intervals, random list picks). Kept in one
/// place so it can be pointed at the engine's generator.
/// </summary>
internal static class FrameworkRandom
{
    // 2^24 steps: every float in [0, 1] that the step size can express, both ends included.
    private const int Steps = 1 << 24;

    private static readonly Random _random = new();

    /// <summary>A value between <paramref name="min"/> and <paramref name="maxInclusive"/>, both included.</summary>
    public static float Range(float min, float maxInclusive)
    {
        var t = _random.Next(0, Steps + 1) / (float)Steps;
        var value = min + (t * (maxInclusive - min));
        return Math.Clamp(value, Math.Min(min, maxInclusive), Math.Max(min, maxInclusive));
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the two are equal.</summary>
    public static int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);
}
