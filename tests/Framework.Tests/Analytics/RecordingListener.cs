/*
 * Records what the analytics dispatchers call, so that tests can compare it as plain text. The
 * event operations go through Record, which stores the event, its text from Describe and the
 * operation's name with an optional level. User property updates bypass Record and only add a
 * line. Tests read the results through the properties and call Clear to start afresh.
 */
using System.Globalization;
using Engine.Core;
using Quorvin.Analytics;

namespace Framework.Tests.Analytics;

/// <summary>
/// A listener of every contract that records each call as one line:
/// "Name key:type=value key:type=value…" in the order a walk over the parameter set meets them,
/// or "user key:type=value" for a user property update.
/// </summary>
internal sealed class RecordingListener : Component, ILevelAnalyticsListener, IAdsAnalyticsListener, IIAPAnalyticsListener,
    IUserAnalyticsListener, IGenericAnalyticsListener, ISessionAnalyticsListener
{
    /// <summary>
    /// Holds events and user updates in the order they came, so its positions match those of
    /// _events only while no user update has been recorded.
    /// </summary>
    private readonly List<string> _lines = [];
    private readonly List<AnalyticsEventData> _events = [];

    public IReadOnlyList<string> Lines => _lines;

    public IReadOnlyList<AnalyticsEventData> Events => _events;

    /// <summary>The event names, in order (user updates left out).</summary>
    public IEnumerable<string> Names => _events.Select(e => e.name);

    /// <summary>The user property updates, "key:type=value".</summary>
    public IEnumerable<string> UserUpdates => _lines.Where(l => l.StartsWith("user ", StringComparison.Ordinal)).Select(l => l[5..]);

    /// <summary>
    /// Runs in step with Events: the entry at an index names the operation that received the event
    /// at that index. Level is null for operations without a level index.
    /// </summary>
    public List<(string Operation, int? Level)> Calls { get; } = [];

    public static string Describe(AnalyticsEventData eventData)
    {
        var parts = new List<string> { eventData.name };
        // The callback runs once per parameter and appends to parts, so the text keeps the order
        // of the walk. An event without parameters gives just its name.
        eventData.parameters.IterateOverObjects((key, value) => parts.Add(key + ":" + Typed(value)));
        return string.Join(' ', parts);
    }

    /// <summary>
    /// The runtime type of the boxed value picks the case, so int 0 and float 0 give different
    /// texts. Invariant culture keeps 2.99 from becoming "2,99" on some machines. A null prints as
    /// absent while an empty string prints as "string=", and an unexpected type stands out by its
    /// question mark.
    /// </summary>
    public static string Typed(object? value) => value switch
    {
        int i => "int=" + i.ToString(CultureInfo.InvariantCulture),
        float f => "float=" + f.ToString(CultureInfo.InvariantCulture),
        bool b => "bool=" + (b ? "true" : "false"),
        string s => "string=" + s,
        null => "string=(absent)",
        _ => "?=" + value,
    };

    /// <summary>
    /// All three lists are emptied together; clearing just one would break the shared index of
    /// Events and Calls.
    /// </summary>
    public void Clear()
    {
        _lines.Clear();
        _events.Clear();
        Calls.Clear();
    }

    /// <summary>
    /// nameof yields the operation name that tests search for in Calls, so renaming the method
    /// changes that text too.
    /// </summary>
    public void OnLevelStart(int levelIndex, AnalyticsEventData eventData) => Record(nameof(OnLevelStart), eventData, levelIndex);

    public void OnLevelFailed(int levelIndex, AnalyticsEventData eventData) => Record(nameof(OnLevelFailed), eventData, levelIndex);

    public void OnLevelComplete(int levelIndex, AnalyticsEventData eventData) => Record(nameof(OnLevelComplete), eventData, levelIndex);

    public void OnInterstitialShown(AnalyticsEventData eventData) => Record(nameof(OnInterstitialShown), eventData);

    public void OnInterstitialClosed(AnalyticsEventData eventData) => Record(nameof(OnInterstitialClosed), eventData);

    public void OnRvShown(AnalyticsEventData eventData) => Record(nameof(OnRvShown), eventData);

    public void OnRvCompleted(AnalyticsEventData eventData) => Record(nameof(OnRvCompleted), eventData);

    /// <summary>
    /// Only the event data is recorded; purchasingInfo plays no part in the comparison.
    /// </summary>
    public void OnIapPurchaseProcessed(IAPPurchasingInfo purchasingInfo, AnalyticsEventData eventData) => Record(nameof(OnIapPurchaseProcessed), eventData);

    public void OnCustomEvent(AnalyticsEventData eventData) => Record(nameof(OnCustomEvent), eventData);

    public void OnFirstRun(AnalyticsEventData eventData) => Record(nameof(OnFirstRun), eventData);

    public void OnSessionDataUpdated(AnalyticsEventData eventData) => Record(nameof(OnSessionDataUpdated), eventData);

    public void OnEntryEventHandler(AnalyticsEventData eventData) => Record(nameof(OnEntryEventHandler), eventData);

    public void OnExitEventHandler(AnalyticsEventData eventData) => Record(nameof(OnExitEventHandler), eventData);

    /// <summary>
    /// The "user " prefix is five characters long, and UserUpdates both filters by it and cuts it
    /// off, so the two must change together. No entry is made in Events or Calls.
    /// </summary>
    public void OnUserDataIntUpdated(string key, int value) => _lines.Add("user " + key + ":" + Typed(value));

    public void OnUserDataFloatUpdated(string key, float value) => _lines.Add("user " + key + ":" + Typed(value));

    public void OnUserDataBoolUpdated(string key, bool value) => _lines.Add("user " + key + ":" + Typed(value));

    public void OnUserDataStringUpdated(string key, string? value) => _lines.Add("user " + key + ":" + Typed(value));

    private void Record(string operation, AnalyticsEventData eventData, int? level = null)
    {
        _events.Add(eventData);
        // The text is fixed at the moment of the call, while _events keeps the event with its
        // shared parameter object. A later change to those parameters would show in Events but not
        // in Lines.
        _lines.Add(Describe(eventData));
        Calls.Add((operation, level));
    }
}
