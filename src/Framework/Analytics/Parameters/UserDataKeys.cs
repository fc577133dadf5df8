/*
 * Names user properties as constant texts; go by the text, since several differ from their
 * constant's name.
 */
namespace Quorvin.Analytics;

/// <summary>Keys of the user properties the user data provider sends.</summary>
public static class UserDataKeys
{
    public const string CohortKey = "Cohort";
    public const string CurrentMoneyKey = "CurrentMoney";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string TotalIAPSpentKey = "TotalIAPSpent";
    /// <summary>
    /// The text is shorter than the name: Currency, not CurrencyCode.
    /// </summary>
    public const string CurrencyCodeKey = "Currency";
    public const string TotalInLevelTime = "TotalInLevelTime";
    public const string TotalInGameTimeKey = "TotalInGameTime";
    /// <summary>
    /// This text and the next two leave out the Total of their names.
    /// </summary>
    public const string TotalFSImpressionKey = "FSImpression";
    public const string TotalRVImpressionKey = "RVImpression";
    public const string TotalRVCompletedKey = "RVCompleted";
    public const string TotalSessionCountKey = "TotalSessionCount";
    public const string UniqueDaysKey = "UniqueDays";
}
