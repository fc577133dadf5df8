/*
 * Names the measures of one session as constant texts, so that code storing a measure and code
 * reading it can share one spelling; each text is the constant's name without its Key ending.
 */
namespace Quorvin.Analytics;

/// <summary>Keys of the per-session measures.</summary>
public static class SessionDataKeys
{
    public const string SessionDurationKey = "SessionDuration";
    public const string SessionPlaytimeKey = "SessionPlaytime";
    public const string LevelsCompletedKey = "LevelsCompleted";
    public const string MoneySpentKey = "MoneySpent";
    public const string MoneyEarnedKey = "MoneyEarned";
    public const string InterstitialCountKey = "InterstitialCount";
    public const string RvImpressionCountKey = "RvImpressionCount";
    public const string RvCompletedCountKey = "RvCompletedCount";
}
