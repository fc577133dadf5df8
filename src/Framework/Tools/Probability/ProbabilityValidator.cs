namespace Quorvin.Probability;

/// <summary>The validity test of weights, and the hooks called wherever a weight enters a weight set.</summary>
public static class ProbabilityValidator
{
    /// <summary>True for a weight of 0 or more (false for not-a-number).</summary>
    public static bool IsValidProbability(float probability) => probability >= 0f;

    /// <summary>Hook for a weight entering a set; every weight is accepted as it comes.</summary>
    public static void Validate(float probability)
    {
        _ = probability;
    }

    /// <summary>Hook for a pair entering a set, or before a total; every pair is accepted as it comes.</summary>
    public static void Validate<T>(ProbabilityPair<T> pair)
    {
        _ = pair;
    }
}
