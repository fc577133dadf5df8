namespace Quorvin.Analytics;

/// <summary>Receives user property updates, one call per property.</summary>
public interface IUserAnalyticsListener
{
    /// <summary>An integer user property.</summary>
    void OnUserDataIntUpdated(string key, int value);

    /// <summary>A float user property.</summary>
    void OnUserDataFloatUpdated(string key, float value);

    /// <summary>A flag user property.</summary>
    void OnUserDataBoolUpdated(string key, bool value);

    /// <summary>A text user property (null when absent).</summary>
    void OnUserDataStringUpdated(string key, string? value);
}
