/*
 * Passes level starts, failures and completions to the SDK's shared instance, with null and an
 * empty text as the other arguments; nothing from the event data is sent.
 */
using Engine.Platform;

namespace Quorvin.Analytics;

/// <summary>Reports level starts, completions and failures to the publisher's SDK with the level number (index + 1).</summary>
public class PellionAnalyticsListener : Engine.Core.Component, ILevelAnalyticsListener
{
    public virtual void OnLevelStart(int levelIndex, AnalyticsEventData eventData) =>
        PublisherSdk.Instance.LevelStarted(LevelIndexToNumber(levelIndex), null, string.Empty);

    public virtual void OnLevelFailed(int levelIndex, AnalyticsEventData eventData) =>
        PublisherSdk.Instance.LevelFailed(LevelIndexToNumber(levelIndex), null, string.Empty);

    public virtual void OnLevelComplete(int levelIndex, AnalyticsEventData eventData) =>
        PublisherSdk.Instance.LevelCompleted(LevelIndexToNumber(levelIndex), null, string.Empty);

    /// <summary>
    /// Widens to long before adding, so int.MaxValue gives 2147483648 instead of wrapping; index 0
    /// gives 1.
    /// </summary>
    protected virtual long LevelIndexToNumber(int levelIndex) => (long)levelIndex + 1;
}
