namespace Quorvin.Analytics;

/// <summary>One parameter of a logged event: key, type (one of the <see cref="AnalyticsLogKinds"/> types) and value as text.</summary>
public sealed record AnalyticsLogParameter(string Key, string Type, string? Value);
