using Engine.Storage;
using Quorvin.Serialization;

namespace Framework.Tests.Serialization;

/// <summary>
/// The least of the persisting pattern a test needs to drive the store: load and save through the
/// serializer with a given store, and flags. The lifecycle and events come with the scene components.
/// </summary>
internal abstract class StoreBoundComponent(ISettingsStore store, SerializationSettings settings) : ISerializableComponent
{
    public event Action? LoadEvent;

    public event Action? SaveEvent;

    public SerializationSettings SerializationSettings { get; } = settings;

    public bool IsLoaded { get; private set; }

    public bool IsSaved { get; private set; }

    public bool LastLoadSucceeded { get; private set; }

    public int ValidateCalls { get; private set; }

    public void Load()
    {
        LastLoadSucceeded = Serializer.Load(this, store);
        IsLoaded = true;
        LoadEvent?.Invoke();
    }

    public void Save(bool updateStorage = true)
    {
        Serializer.Save(this, store, updateStorage);
        IsSaved = true;
        SaveEvent?.Invoke();
    }

    public abstract OrderedDictionary<string, string> GetSerializableStates();

    public abstract void SetSerializableStates(OrderedDictionary<string, string> states);

    public void ValidateSerializationSettings() => ValidateCalls++;

    public void SerializationCreate()
    {
        if (SerializationSettings.LoadOnCreate)
        {
            Load();
        }
    }

    public void SerializationStart()
    {
    }
}

/// <summary>A component whose state list is written by hand, to drive the record format directly.</summary>
internal sealed class HandWrittenStates(ISettingsStore store, string key) : StoreBoundComponent(store, new SerializationSettings(key))
{
    public OrderedDictionary<string, string> States { get; set; } = [];

    public List<OrderedDictionary<string, string>> Applied { get; } = [];

    public override OrderedDictionary<string, string> GetSerializableStates() => States;

    public override void SetSerializableStates(OrderedDictionary<string, string> states) => Applied.Add(states);
}

/// <summary>The demonstration component's fields, saved and loaded against a given store outside any scene.</summary>
internal sealed class DemoComponent(ISettingsStore store, string key) : StoreBoundComponent(store, new SerializationSettings(key))
{
    private readonly Example _example = new();

    public Example Fields => _example;

    public override OrderedDictionary<string, string> GetSerializableStates() => _example.GetSerializableStates();

    public override void SetSerializableStates(OrderedDictionary<string, string> states) => _example.SetSerializableStates(states);

    internal sealed class Example : SerializationExample
    {
        public float Float { get => _floatFiled; set => _floatFiled = value; }

        public int Int { get => _intFiled; set => _intFiled = value; }

        public string? String { get => _stringFiled; set => _stringFiled = value; }

        public System.Numerics.Vector3[] Vectors { get => _vectorsArrayFiled; set => _vectorsArrayFiled = value; }

        public List<Engine.Mathematics.Color> Colors { get => _colorsListFiled; set => _colorsListFiled = value; }

        public int NotSerializable { get => _notSerializableField; set => _notSerializableField = value; }
    }
}
