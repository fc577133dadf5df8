namespace Quorvin.Serialization;

/// <summary>
/// Base of a scene singleton (<see cref="Singleton{T}"/>) whose marked fields persist: the same
/// pattern as <see cref="SerializableComponent"/>, for the managers that are found by type.
/// </summary>
/// <typeparam name="T">The concrete subclass itself.</typeparam>
public abstract class SerializableSingleton<T> : Singleton<T>, ISerializableComponent
    where T : SerializableSingleton<T>
{
    private readonly PersistenceState _state = new();
    private SerializationSettings _serializationSettings = new();

    public event Action? LoadEvent;

    public event Action? SaveEvent;

    /// <summary>Key and load-on-creation flag, given when the scene is composed; "Undefined" and true unless set.</summary>
    public SerializationSettings SerializationSettings
    {
        get => _serializationSettings;
        init => _serializationSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A load has completed (one that found no record, or an unreadable one, included).</summary>
    public bool IsLoaded => _state.IsLoaded;

    /// <summary>A save has stored the record.</summary>
    public bool IsSaved => _state.IsSaved;

    public void Load() => _state.Load(this, LoadEvent);

    public void Save(bool updateStorage = true) => _state.Save(this, updateStorage, SaveEvent);

    /// <summary>One state per marked field, in declaration order.</summary>
    public virtual OrderedDictionary<string, string> GetSerializableStates() => PersistedFields.GetSerializableStates(this);

    /// <summary>Applies the states of marked fields; a text that cannot be read changes no field.</summary>
    public virtual void SetSerializableStates(OrderedDictionary<string, string> states) =>
        PersistedFields.SetSerializableStates(this, states);

    public virtual void ValidateSerializationSettings()
    {
    }

    public void SerializationCreate() => _state.Create(this, LoadEvent);

    public void SerializationStart() => _state.Start(LoadEvent, SaveEvent);
}
