namespace Engine.Storage;

/// <summary>
/// Stored settings that live only as long as the object: the store of tests and of a headless
/// run. It behaves like the file store in every respect except that nothing reaches the disk.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable _table = new();

    /// <summary>How many times <see cref="Save"/> was called, so a test can tell a save was asked for.</summary>
    public int SaveCount { get; private set; }

    /// <summary>A snapshot of the keys currently held, in no particular order.</summary>
    public IReadOnlyList<string> Keys => [.. _table.Values.Keys];

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => _table.Set(key, SettingValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, SettingValue.FromString(value));
    }

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.Delete(key);

    public void DeleteAll() => _table.Clear();

    public void Save()
    {
        SaveCount++;
        _table.MarkSaved();
    }
}
