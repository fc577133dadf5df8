namespace Engine.Storage;

/// <summary>
/// The in-memory state shared by every store: one typed value per key and whether anything
/// changed since the last save.
/// </summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, SettingValue> _values;

    public SettingsTable()
        : this(new Dictionary<string, SettingValue>(StringComparer.Ordinal))
    {
    }

    public SettingsTable(Dictionary<string, SettingValue> values)
    {
        _values = values;
    }

    /// <summary>True when a value was set, changed or removed since the last <see cref="MarkSaved"/>.</summary>
    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, SettingValue> Values => _values;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == SettingKind.Int ? value.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == SettingKind.Float ? value.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == SettingKind.String ? value.String! : defaultValue;
    }

    /// <exception cref="ArgumentException">The key or a text value is not well-formed UTF-16.</exception>
    public void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // A lone surrogate cannot be written as UTF-8; the file would hold U+FFFD instead and the
        // key or text would come back different after a restart. Refuse it here, in every store.
        if (!IsWellFormed(key))
        {
            throw new ArgumentException("The key contains an unpaired surrogate and cannot be stored.", nameof(key));
        }

        if (value.Kind == SettingKind.String && !IsWellFormed(value.String!))
        {
            throw new ArgumentException($"The text for \"{key}\" contains an unpaired surrogate and cannot be stored.", nameof(value));
        }

        if (_values.TryGetValue(key, out var existing) && existing == value)
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void Clear()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    public void MarkSaved() => IsDirty = false;

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
