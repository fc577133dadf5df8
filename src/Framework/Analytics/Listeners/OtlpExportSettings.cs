using OpenTelemetry.Exporter;

namespace Quorvin.Analytics;

/// <summary>
/// Where and how the OpenTelemetry listener exports, read from the standard OTEL_* variables. Export
/// is on only when OTEL_EXPORTER_OTLP_ENDPOINT is set; OTEL_EXPORTER_OTLP_LOGS_ENDPOINT, the protocol
/// variables (grpc or http/protobuf, the latter by default), OTEL_EXPORTER_OTLP_HEADERS and
/// OTEL_SERVICE_NAME refine it.
/// </summary>
public sealed record OtlpExportSettings
{
    public const string EndpointVariable = "OTEL_EXPORTER_OTLP_ENDPOINT";
    public const string LogsEndpointVariable = "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT";
    public const string ProtocolVariable = "OTEL_EXPORTER_OTLP_PROTOCOL";
    public const string LogsProtocolVariable = "OTEL_EXPORTER_OTLP_LOGS_PROTOCOL";
    public const string HeadersVariable = "OTEL_EXPORTER_OTLP_HEADERS";
    public const string ServiceNameVariable = "OTEL_SERVICE_NAME";

    /// <summary>The service name when none is given.</summary>
    public const string DefaultServiceName = "tilestrike";

    /// <summary>The logs endpoint, with the signal path already in place for HTTP.</summary>
    public required Uri Endpoint { get; init; }

    public OtlpExportProtocol Protocol { get; init; } = OtlpExportProtocol.HttpProtobuf;

    /// <summary>Extra request headers ("k1=v1,k2=v2"); they may hold credentials and are never logged.</summary>
    public string? Headers { get; init; }

    public string ServiceName { get; init; } = DefaultServiceName;

    /// <summary>The longest one export request may take, on the exporter's thread.</summary>
    public int ExportTimeoutMilliseconds { get; init; } = 3000;

    /// <summary>The longest quitting waits for the last records to go out.</summary>
    public int FlushTimeoutMilliseconds { get; init; } = 1500;

    /// <summary>Spacing of the background exports.</summary>
    public int ScheduledDelayMilliseconds { get; init; } = 1000;

    /// <summary>The settings the variables describe, or null when export is off; <paramref name="problem"/> says why a set endpoint is not used.</summary>
    public static OtlpExportSettings? FromEnvironment(Func<string, string?> variable, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(variable);
        problem = null;
        var baseEndpoint = variable(EndpointVariable)?.Trim();
        if (string.IsNullOrEmpty(baseEndpoint))
        {
            return null;
        }

        var protocolText = (variable(LogsProtocolVariable) ?? variable(ProtocolVariable))?.Trim();
        var protocol = OtlpExportProtocol.HttpProtobuf;
        if (string.Equals(protocolText, "grpc", StringComparison.OrdinalIgnoreCase))
        {
            protocol = OtlpExportProtocol.Grpc;
        }
        else if (!string.IsNullOrEmpty(protocolText) && !string.Equals(protocolText, "http/protobuf", StringComparison.OrdinalIgnoreCase))
        {
            problem = "the OTLP protocol '" + protocolText + "' is not supported; http/protobuf is used";
        }

        // A signal-specific endpoint is used as it stands; the general one gets the logs path for HTTP.
        var logsEndpoint = variable(LogsEndpointVariable)?.Trim();
        var text = !string.IsNullOrEmpty(logsEndpoint)
            ? logsEndpoint
            : protocol == OtlpExportProtocol.HttpProtobuf ? baseEndpoint.TrimEnd('/') + "/v1/logs" : baseEndpoint;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var endpoint) || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
        {
            problem = "the OTLP endpoint '" + text + "' is not an http or https address; nothing is exported";
            return null;
        }

        var service = variable(ServiceNameVariable)?.Trim();
        return new OtlpExportSettings
        {
            Endpoint = endpoint,
            Protocol = protocol,
            Headers = variable(HeadersVariable),
            ServiceName = string.IsNullOrEmpty(service) ? DefaultServiceName : service,
        };
    }
}
