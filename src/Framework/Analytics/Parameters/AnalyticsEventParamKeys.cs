/*
 * Holds constant key texts; all but the duration key have the same text as a key in UserDataKeys.
 */
namespace Quorvin.Analytics;

/// <summary>Parameter keys that many analytics events share.</summary>
public static class AnalyticsEventParamKeys
{
    public const string CohortKey = "Cohort";
    public const string CurrentMoneyKey = "CurrentMoney";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string TotalInGameTimeKey = "TotalInGameTime";
    public const string DurationKey = "Duration";
}
