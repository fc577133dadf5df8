using Engine.Core;

namespace Quorvin.Serialization;

/// <summary>
/// Base of a scene component whose <see cref="PrefsValueAttribute"/> fields persist in one state
/// record under its settings' key. A <see cref="SerializationEventsCaller"/> on the same scene object
/// loads it at creation (when its settings say so) and releases its load and save events at its start
/// step; from then on the events are raised at once after every load and save.
/// </summary>
/// <remarks>
/// A record that cannot be read is logged and leaves every field as it was, and the component still
/// counts as loaded, so nothing waits for it forever. A record that cannot be stored is logged and the
/// stored one is kept. Neither throws into the caller's frame.
/// </remarks>
public abstract class SerializableComponent : Component, ISerializableComponent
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
