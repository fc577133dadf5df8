using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// The embedded default sink: one JSON line per analytics event or user property update, appended to
/// <c>analytics.jsonl</c> in the data folder. An event line holds the UTC time, the kind, the event name
/// and the parameters with their types, integers, floats, booleans and texts in that order, each in
/// insertion order; a user line holds the key, the type and the value.
/// </summary>
public class LocalAnalyticsListener : Component, ILevelAnalyticsListener, IAdsAnalyticsListener, IIAPAnalyticsListener,
    IUserAnalyticsListener, IGenericAnalyticsListener, ISessionAnalyticsListener
{
    private AnalyticsLogWriter? _writer;

    /// <summary>The log file; null keeps the listener silent.</summary>
    public string? FilePath { get; init; }

    /// <summary>The size at which the log is rotated.</summary>
    public long MaxBytes { get; init; } = AnalyticsLogWriter.DefaultMaxBytes;

    /// <summary>The writer, once the component is created with a file.</summary>
    public AnalyticsLogWriter? Writer => _writer;

    public virtual void OnLevelStart(int levelIndex, AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Level, eventData, levelIndex);

    public virtual void OnLevelFailed(int levelIndex, AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Level, eventData, levelIndex);

    public virtual void OnLevelComplete(int levelIndex, AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Level, eventData, levelIndex);

    public virtual void OnInterstitialShown(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Ad, eventData);

    public virtual void OnInterstitialClosed(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Ad, eventData);

    public virtual void OnRvShown(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Ad, eventData);

    public virtual void OnRvCompleted(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Ad, eventData);

    public virtual void OnIapPurchaseProcessed(IAPPurchasingInfo purchasingInfo, AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Purchase, eventData);

    public virtual void OnCustomEvent(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Custom, eventData);

    public virtual void OnFirstRun(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Session, eventData);

    public virtual void OnSessionDataUpdated(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Session, eventData);

    public virtual void OnEntryEventHandler(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Session, eventData);

    public virtual void OnExitEventHandler(AnalyticsEventData eventData) => WriteEvent(AnalyticsLogKinds.Session, eventData);

    public virtual void OnUserDataIntUpdated(string key, int value) =>
        WriteUser(key, AnalyticsLogKinds.IntType, w => w.WriteNumber("value", value));

    public virtual void OnUserDataFloatUpdated(string key, float value) =>
        WriteUser(key, AnalyticsLogKinds.FloatType, w => w.WriteNumber("value", value));

    public virtual void OnUserDataBoolUpdated(string key, bool value) =>
        WriteUser(key, AnalyticsLogKinds.BoolType, w => w.WriteBoolean("value", value));

    public virtual void OnUserDataStringUpdated(string key, string? value) =>
        WriteUser(key, AnalyticsLogKinds.StringType, w => w.WriteString("value", value));

    protected override void Awake()
    {
        if (FilePath is not null)
        {
            _writer = new AnalyticsLogWriter(FilePath, MaxBytes);
        }
    }

    protected override void OnApplicationQuit() => _writer?.Dispose();

    protected override void OnDestroy() => _writer?.Dispose();

    private void WriteEvent(string kind, AnalyticsEventData eventData, int? levelIndex = null)
    {
        var writer = _writer;
        if (writer is null)
        {
            return;
        }

        var utc = Time.UtcNow;
        writer.Append(w =>
        {
            WriteTime(w, utc);
            w.WriteString("kind", kind);
            w.WriteString("event", eventData.name);
            if (levelIndex is { } index)
            {
                w.WriteNumber("levelIndex", index);
            }

            w.WriteStartArray("params");
            var parameters = eventData.parameters;
            parameters?.IterateOverInts((key, value) =>
            {
                BeginParameter(w, key, AnalyticsLogKinds.IntType);
                w.WriteNumber("value", value);
                w.WriteEndObject();
            });
            parameters?.IterateOverFloats((key, value) =>
            {
                BeginParameter(w, key, AnalyticsLogKinds.FloatType);
                w.WriteNumber("value", value);
                w.WriteEndObject();
            });
            parameters?.IterateOverBools((key, value) =>
            {
                BeginParameter(w, key, AnalyticsLogKinds.BoolType);
                w.WriteBoolean("value", value);
                w.WriteEndObject();
            });
            parameters?.IterateOverStrings((key, value) =>
            {
                BeginParameter(w, key, AnalyticsLogKinds.StringType);
                w.WriteString("value", value);
                w.WriteEndObject();
            });
            w.WriteEndArray();
        });
    }

    private void WriteUser(string key, string type, Action<Utf8JsonWriter> writeValue)
    {
        var writer = _writer;
        if (writer is null)
        {
            return;
        }

        var utc = Time.UtcNow;
        writer.Append(w =>
        {
            WriteTime(w, utc);
            w.WriteString("kind", AnalyticsLogKinds.User);
            w.WriteString("key", key);
            w.WriteString("type", type);
            writeValue(w);
        });
    }

    private static void WriteTime(Utf8JsonWriter writer, DateTime utc) =>
        writer.WriteString("utc", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));

    // Opens one parameter's object; the caller writes its value and closes it.
    private static void BeginParameter(Utf8JsonWriter writer, string key, string type)
    {
        writer.WriteStartObject();
        writer.WriteString("key", key);
        writer.WriteString("type", type);
    }
}
