using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Resources;
using EngineLog = Engine.Core.Log;

namespace Quorvin.Analytics;

/// <summary>
/// Exports every analytics event as an OpenTelemetry log record (the event name as body and event
/// name, the parameters as attributes) through the OTLP exporter. The main thread only queues a
/// record; a background thread exports in batches, so a slow or unreachable collector never stalls a
/// frame, and a full queue drops records here only (the local log keeps its own). Quitting flushes
/// with a short timeout. Without settings nothing starts.
/// </summary>
public class OpenTelemetryAnalyticsListener : AnalyticsSinkListener
{
    /// <summary>The category of the exported records.</summary>
    public const string CategoryName = "Quorvin.Analytics";

    /// <summary>The body of a user property update's record.</summary>
    public const string UserDataRecordName = "UserData";

    private const string KindAttribute = "analytics.kind";
    private const string LevelIndexAttribute = "analytics.levelIndex";

    private ILoggerFactory? _factory;
    private BatchLogRecordExportProcessor? _processor;
    private ILogger? _logger;

    /// <summary>Where to export; null exports nothing.</summary>
    public OtlpExportSettings? Settings { get; init; }

    /// <summary>Whether an exporter is running.</summary>
    public bool IsExporting => _logger is not null;

    /// <summary>Sends what is queued and stops the exporter, waiting at most the flush timeout.</summary>
    public void Shutdown()
    {
        var processor = _processor;
        var factory = _factory;
        _processor = null;
        _factory = null;
        _logger = null;
        if (processor is null)
        {
            return;
        }

        var timeout = Settings?.FlushTimeoutMilliseconds ?? 1000;
        if (!processor.Shutdown(timeout))
        {
            EngineLog.Warning("The analytics export to " + Settings?.Endpoint + " did not finish within " + timeout + " ms; the records still queued are dropped.");
        }

        // The provider's own disposal must not hold the quit up should the exporter still be busy.
        _ = Task.Run(() => factory?.Dispose()).Wait(200);
    }

    protected override void Awake()
    {
        if (Settings is not { } settings)
        {
            return;
        }

        try
        {
            var exporterOptions = new OtlpExporterOptions
            {
                Endpoint = settings.Endpoint,
                Protocol = settings.Protocol,
                Headers = settings.Headers,
                TimeoutMilliseconds = settings.ExportTimeoutMilliseconds,
            };
            var processor = new BatchLogRecordExportProcessor(
                new OtlpLogExporter(exporterOptions),
                scheduledDelayMilliseconds: settings.ScheduledDelayMilliseconds,
                exporterTimeoutMilliseconds: settings.ExportTimeoutMilliseconds);
            _factory = LoggerFactory.Create(builder => builder.AddOpenTelemetry(options =>
            {
                options.SetResourceBuilder(ResourceBuilder.CreateEmpty().AddService(settings.ServiceName));
                options.IncludeFormattedMessage = false;
                options.AddProcessor(processor);
            }));
            _processor = processor;
            _logger = _factory.CreateLogger(CategoryName);
            EngineLog.Info("Analytics events are exported to " + settings.Endpoint.GetLeftPart(UriPartial.Path) + " (" + settings.Protocol + ").");
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            EngineLog.Warning("The analytics exporter could not start (" + ex.Message + "); nothing is exported.");
            _factory?.Dispose();
            _factory = null;
        }
    }

    protected override void OnApplicationQuit() => Shutdown();

    protected override void OnDestroy() => Shutdown();

    private static void Add(List<KeyValuePair<string, object?>> state, string key, object? value) => state.Add(new(key, value));

    /// <inheritdoc/>
    protected override void OnEvent(string kind, AnalyticsEventData eventData, int? levelIndex)
    {
        var logger = _logger;
        if (logger is null)
        {
            return;
        }

        var state = new List<KeyValuePair<string, object?>>(12);
        Add(state, KindAttribute, kind);
        if (levelIndex is { } index)
        {
            Add(state, LevelIndexAttribute, index);
        }

        var parameters = eventData.parameters;
        parameters?.IterateOverInts((k, v) => Add(state, k, v));
        parameters?.IterateOverFloats((k, v) => Add(state, k, v));
        parameters?.IterateOverBools((k, v) => Add(state, k, v));
        parameters?.IterateOverStrings((k, v) => Add(state, k, v));
        Emit(logger, eventData.name, state);
    }

    /// <inheritdoc/>
    protected override void OnUserData(string key, string type, object? value)
    {
        var logger = _logger;
        if (logger is null)
        {
            return;
        }

        var state = new List<KeyValuePair<string, object?>>(3);
        Add(state, KindAttribute, AnalyticsLogKinds.User);
        Add(state, key, value);
        Emit(logger, UserDataRecordName, state);
    }

    // The original-format entry becomes the record's body; the event id's name its event name.
    private static void Emit(ILogger logger, string name, List<KeyValuePair<string, object?>> state)
    {
        state.Add(new("{OriginalFormat}", name));
        logger.Log(Microsoft.Extensions.Logging.LogLevel.Information, new EventId(0, name), state, null, static (_, _) => string.Empty);
    }
}
