/*
 * Tests the export of analytics events over OTLP and the reading of its settings. The export test
 * starts an OtlpReceiver, points a rig at its address, raises events, quits and then searches the
 * received bodies for names and keys. Another test uses a port where nothing listens and checks
 * that the local log is still complete. The settings theory passes a lookup function to
 * OtlpExportSettings.FromEnvironment, so the variables of the real process are neither read nor
 * changed.
 */
using System.Text;
using OpenTelemetry.Exporter;
using Quorvin.Analytics;
using Xunit;

namespace Framework.Tests.Analytics;

/// <summary>The OpenTelemetry listener against a collector the test runs on 127.0.0.1, and its settings from the OTEL variables.</summary>
public sealed class OpenTelemetryListenerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tilestrike-otlp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Events_reach_the_collector_as_log_records_with_their_names_and_parameter_keys_and_quitting_flushes_them()
    {
        using var receiver = new OtlpReceiver();
        using (var rig = new AnalyticsRig(otlp: Settings(receiver.LogsEndpoint)))
        {
            Assert.True(rig.Exporter!.IsExporting);
            rig.Level.StartLevel(2);
            rig.Interstitial();
            GenericAnalyticsDispatcher.CustomEvent("Shop_Open");
            // Quit is called before the rig is disposed so that the end of exporting can be
            // observed. The requests are checked after that, when nothing more is to be sent.
            rig.Quit();
            Assert.False(rig.Exporter.IsExporting);
        }

        // The records may come in one batch or several.
        Assert.NotEmpty(receiver.Requests);
        Assert.All(receiver.Requests, r => Assert.Equal("/v1/logs", r.Path));
        // All bodies are joined before the search, since it is not fixed which batch a name ends
        // up in.
        var body = string.Concat(receiver.Requests.Select(r => Text(r.Body)));
        foreach (var expected in new[] { "FirstRun", "Level_Start", "FSShown", "FSClosed", "Shop_Open", "Cohort", "CurrentMoney", "TotalInGameTime", "CurrentLevel", "Placement", "analytics.kind", "tilestrike-test" })
        {
            Assert.Contains(expected, body, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_unreachable_collector_loses_no_local_event_and_the_game_quits()
    {
        var log = Path.Combine(_folder, AnalyticsLogWriter.DefaultFileName);
        var settings = Settings(new Uri($"http://127.0.0.1:{OtlpReceiver.UnusedPort()}/v1/logs"));
        using (var rig = new AnalyticsRig(logFile: log, otlp: settings))
        {
            // Each round logs a start and a completion while no export can succeed. The 50
            // completions counted in the local log below show that it does not depend on the
            // collector.
            for (var i = 0; i < 50; i++)
            {
                rig.Level.StartLevel(i);
                rig.Level.CompleteLevel(i);
            }

            rig.Host.Advance(2);
            rig.Quit();
            Assert.Empty(rig.Host.Errors);
        }

        var entries = AnalyticsLogReader.Read(log).Entries;
        Assert.Equal(50, entries.Count(e => e.EventName == AnalyticsEventNames.LevelCompleteKey));
    }

    [Fact]
    public void Without_settings_no_exporter_starts()
    {
        using var rig = new AnalyticsRig(otlp: null);
        Assert.Null(rig.Exporter);
        // A listener added by hand without settings must stay idle too, even after a frame in
        // which it could have started.
        var listener = new Engine.Core.SceneObject("Idle").AddComponent(new OpenTelemetryAnalyticsListener());
        rig.Host.Frame();
        Assert.False(listener.IsExporting);
    }

    /// <summary>
    /// Over HTTP the general endpoint gets /v1/logs appended, with or without a closing slash; over
    /// grpc it gets no such path. A logs endpoint wins over the general one and is used exactly as
    /// given. For http/json the export falls back to HttpProtobuf.
    /// </summary>
    [Theory]
    // endpoint, logs endpoint, protocol → exported address and protocol, or null when off
    [InlineData(null, null, null, null, null)]
    [InlineData("  ", null, null, null, null)]
    [InlineData("http://collector:4318", null, null, "http://collector:4318/v1/logs", "HttpProtobuf")]
    [InlineData("http://collector:4318/", null, "http/protobuf", "http://collector:4318/v1/logs", "HttpProtobuf")]
    [InlineData("http://collector:4317", null, "grpc", "http://collector:4317/", "Grpc")]
    [InlineData("http://collector:4318", "https://logs.example:9000/ingest", null, "https://logs.example:9000/ingest", "HttpProtobuf")]
    [InlineData("http://collector:4318", null, "http/json", "http://collector:4318/v1/logs", "HttpProtobuf")]
    [InlineData("collector:4318", null, null, null, null)]
    public void Settings_follow_the_standard_variables(string? endpoint, string? logsEndpoint, string? protocol, string? expected, string? expectedProtocol)
    {
        var variables = new Dictionary<string, string?>
        {
            [OtlpExportSettings.EndpointVariable] = endpoint,
            [OtlpExportSettings.LogsEndpointVariable] = logsEndpoint,
            [OtlpExportSettings.ProtocolVariable] = protocol,
            [OtlpExportSettings.HeadersVariable] = "api-key=secret",
        };
        var settings = OtlpExportSettings.FromEnvironment(name => variables.GetValueOrDefault(name), out var problem);
        // When export is off, settings is null and so is the actual value, which matches the null
        // in the row.
        Assert.Equal(expected, settings?.Endpoint.ToString());
        Assert.Equal(expectedProtocol, settings?.Protocol.ToString());
        if (settings is not null)
        {
            Assert.Equal("api-key=secret", settings.Headers);
            Assert.Equal(OtlpExportSettings.DefaultServiceName, settings.ServiceName);
        }

        // Two rows must report a problem: http/json, although it still exports, and the address
        // without an http scheme, which turns export off. A missing or blank endpoint is off
        // without any complaint.
        Assert.Equal(protocol == "http/json" || endpoint == "collector:4318", problem is not null);
        // The header value may hold a key, so it must not leak into the problem text.
        Assert.DoesNotContain("secret", problem ?? string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The short delay sends batches soon, and the timeouts limit how long a test waits on a
    /// collector that does not answer.
    /// </summary>
    private static OtlpExportSettings Settings(Uri endpoint) => new()
    {
        Endpoint = endpoint,
        Protocol = OtlpExportProtocol.HttpProtobuf,
        ServiceName = "tilestrike-test",
        ExportTimeoutMilliseconds = 2000,
        FlushTimeoutMilliseconds = 3000,
        ScheduledDelayMilliseconds = 200,
    };

    // Protobuf keeps texts as plain UTF-8, so names and keys can be found in the raw body.
    private static string Text(byte[] body) => Encoding.UTF8.GetString(body);
}
