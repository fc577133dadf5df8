namespace Quorvin.Analytics;

/// <summary>Receives user property updates, one call per property.</summary>
public interface IUserAnalyticsListener
{
    void OnUserDataIntUpdated(string key, int value);

    void OnUserDataFloatUpdated(string key, float value);

    void OnUserDataBoolUpdated(string key, bool value);

    void OnUserDataStringUpdated(string key, string? value);
}
