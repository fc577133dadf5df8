/*
 * Answers typed reads from one live dictionary of boxed values, which the setters and deletions
 * change directly. Save replaces a second dictionary with a snapshot of the live one, so a key set
 * or deleted since the last Save still shows its old state in Permanent.
 */
using Engine.Storage;

namespace Framework.Tests.Serialization;

/// <summary>
/// Stored settings held in memory, with a separate copy standing for permanent storage so a test can
/// tell what a save wrote through.
/// </summary>
internal sealed class TestStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = [];
    private Dictionary<string, object> _permanent = [];

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, object> Permanent => _permanent;

    /// <summary>
    /// A missing key and a value of another type both give the default: after SetFloat("k", 1f),
    /// GetInt("k", 7) returns 7, because a boxed float does not match int.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value is float number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        // The copy matters: sharing the reference would make later writes look saved at once.
        _permanent = new Dictionary<string, object>(_values);
        SaveCount++;
    }
}
