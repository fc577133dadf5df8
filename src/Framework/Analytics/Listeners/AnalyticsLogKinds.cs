namespace Quorvin.Analytics;

/// <summary>The kinds and value types written in the analytics log.</summary>
public static class AnalyticsLogKinds
{
    public const string Level = "level";
    public const string Ad = "ad";
    public const string Purchase = "iap";
    public const string Session = "session";
    public const string Custom = "custom";

    /// <summary>A user property update (key, type, value) rather than an event.</summary>
    public const string User = "user";

    public const string IntType = "int";
    public const string FloatType = "float";
    public const string BoolType = "bool";
    public const string StringType = "string";
}
