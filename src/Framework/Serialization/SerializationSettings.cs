namespace Quorvin.Serialization;

/// <summary>
/// Where and when one persisting component's state record is stored and loaded. Given per
/// component instance when the scene is authored; nothing changes it while the game runs.
/// </summary>
public sealed class SerializationSettings
{
    private readonly string _key;
    private readonly bool _loadOnCreate;

    /// <summary>The key "Undefined", loaded on creation.</summary>
    public SerializationSettings()
        : this(SerializationUtils.UndefinedPrefsKey)
    {
    }

    public SerializationSettings(string key, bool loadOnCreate = true)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (string.IsNullOrWhiteSpace(key))
        {
            throw new ArgumentException("A state record key can't be empty or white space.", nameof(key));
        }

        _key = key;
        _loadOnCreate = loadOnCreate;
    }

    /// <summary>Stored-settings key of the component's record; every persisting component needs its own.</summary>
    public string Key => _key;

    /// <summary>Whether the record is loaded when the component is created.</summary>
    public bool LoadOnCreate => _loadOnCreate;

    /// <summary>True while the key was never set, so the record is shared with every other such component.</summary>
    public bool IsKeyUndefined => _key == SerializationUtils.UndefinedPrefsKey;

    public override string ToString() => $"key '{_key}', load on create {_loadOnCreate}";
}
