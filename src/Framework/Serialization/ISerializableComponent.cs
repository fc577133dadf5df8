namespace Quorvin.Serialization;

/// <summary>
/// A component whose persisted fields outlive the run: it lists them as named value texts, takes
/// such texts back, and loads and saves its state record under its own settings' key.
/// </summary>
public interface ISerializableComponent
{
    event Action? LoadEvent;

    event Action? SaveEvent;

    SerializationSettings SerializationSettings { get; }

    bool IsLoaded { get; }

    bool IsSaved { get; }

    void Load();

    void Save(bool updateStorage = true);

    /// <summary>State name to value text, one entry per persisted field in declaration order.</summary>
    OrderedDictionary<string, string> GetSerializableStates();

    /// <summary>Applies the states it knows; a missing state leaves its field, an unknown one is ignored.</summary>
    void SetSerializableStates(OrderedDictionary<string, string> states);

    /// <summary>Called first by every save and load.</summary>
    void ValidateSerializationSettings();

    void SerializationCreate();

    void SerializationStart();
}
