/*
 * Holds event names as compile-time constants; the listeners write an event's name out as it
 * stands, so changing a value here changes the text that readers of the log and the export must
 * match.
 */
namespace Quorvin.Analytics;

/// <summary>The analytics event names.</summary>
public static class AnalyticsEventNames
{
    public const string FirstRunKey = "FirstRun";
    public const string LevelStartKey = "Level_Start";
    public const string LevelFailedKey = "Level_Fail";
    public const string LevelCompleteKey = "Level_Compete";
    public const string EEDKey = "EED";
    public const string XEDKey = "XED";
    public const string IapKey = "IAP";
    public const string SessionKey = "Session";
    public const string FSShownKey = "FSShown";
    public const string FSClosedKey = "FSClosed";
    public const string RVShownKey = "RVShown";
    public const string RVCompletedKey = "RVCompleted";
}
