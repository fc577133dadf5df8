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
public class LocalAnalyticsListener : AnalyticsSinkListener
{
    private AnalyticsLogWriter? _writer;

    /// <summary>The log file; null keeps the listener silent.</summary>
    public string? FilePath { get; init; }

    /// <summary>The size at which the log is rotated.</summary>
    public long MaxBytes { get; init; } = AnalyticsLogWriter.DefaultMaxBytes;

    /// <summary>The writer, once the component is created with a file.</summary>
    public AnalyticsLogWriter? Writer => _writer;

    protected override void Awake()
    {
        if (FilePath is not null)
        {
            _writer = new AnalyticsLogWriter(FilePath, MaxBytes);
        }
    }

    protected override void OnApplicationQuit() => _writer?.Dispose();

    protected override void OnDestroy() => _writer?.Dispose();

    /// <inheritdoc/>
    protected override void OnEvent(string kind, AnalyticsEventData eventData, int? levelIndex)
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

    /// <inheritdoc/>
    protected override void OnUserData(string key, string type, object? value)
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
            switch (value)
            {
                case int number:
                    w.WriteNumber("value", number);
                    break;
                case float number:
                    w.WriteNumber("value", number);
                    break;
                case bool flag:
                    w.WriteBoolean("value", flag);
                    break;
                default:
                    w.WriteString("value", value as string);
                    break;
            }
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
