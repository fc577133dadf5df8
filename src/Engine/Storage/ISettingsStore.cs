namespace Engine.Storage;

/// <summary>
/// The stored settings: one key–value store of integers, floats and texts. A key holds one value of
/// one kind; reading it as another kind gives the default. Changes live in memory until
/// <see cref="Save"/> writes them to permanent storage.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every change to permanent storage (a no-op for a store that keeps none).</summary>
    void Save();
}
